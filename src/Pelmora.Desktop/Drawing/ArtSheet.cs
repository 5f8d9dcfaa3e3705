using System.Numerics;
using Pelmora.Desktop.Art;
using Pelmora.Engine;
using EngineColor = Pelmora.Engine.Color;

namespace Pelmora.Desktop.Drawing;

/// <summary>A debug sheet with every art id, plain and tinted, to look the art kit over in one picture.</summary>
public static class ArtSheet
{
    private static readonly EngineColor Fur = EngineColor.FromHex("#F2B36B");

    public static bool Save(string path, ArtKit art, FrameRenderer renderer)
    {
        const int columns = 8, cell = 150, label = 26;
        var ids = art.Catalog.Ids.OrderBy(id => id, StringComparer.Ordinal).ToList();
        var rows = (ids.Count + columns - 1) / columns;
        var width = columns * cell;
        var height = rows * (cell + label);
        var list = new DrawList();
        for (var i = 0; i < ids.Count; i++)
        {
            var x = i % columns * cell;
            var y = i / columns * (cell + label);
            var id = ids[i];
            var tint = id.StartsWith("hamster/", StringComparison.Ordinal) && !id.Contains("acc-") && !id.Contains("eye") && !id.Contains("cheek") ? Fur : EngineColor.White;
            var size = Wide(id) ? new Vector2(cell - 16, (cell - 16) * 0.35f) : Tall(id) ? new Vector2((cell - 16) * 0.56f, cell - 16) : new Vector2(cell - 24, cell - 24);
            list.AddSprite(id, new Vector2(x + cell / 2f, y + cell / 2f), size, tint, screenSpace: true);
            list.AddText(id, new Vector2(x + 6, y + cell + 2), 15, EngineColor.FromHex("#4A3433"));
        }
        var box = new Letterbox(Vector2.Zero, 1f, new Vector2(width, height));
        renderer.Prepare(list, null, 1f);
        return FrameCapture.Save(path, width, height, () => renderer.Draw(list, null, box, EngineColor.FromHex("#EDE6F7")));
    }

    private static bool Wide(string id) => id is "farm/ground" or "farm/grass" or "line/fence" or "line/ground" or "line/ramp" or "road/strip"
        or "ui/panel-header" or "ui/button" or "ui/button-green" or "ui/button-blue" or "ui/button-grey" or "ui/bar-back" or "ui/bar-fill" or "box/lid" or "truck/body" or "truck/load";

    private static bool Tall(string id) => id is "farm/sky" or "tower/body" or "card/frame" or "ui/panel";
}
