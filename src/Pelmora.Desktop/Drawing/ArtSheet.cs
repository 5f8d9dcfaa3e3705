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
        var height = (rows + 1) * (cell + label);
        var list = new DrawList();
        AddFeatureRow(list, rows * (cell + label), cell);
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

    /// <summary>One row that shows the painter's features: fills, rotation, mirroring, tint, rectangles, clipping.</summary>
    private static void AddFeatureRow(DrawList list, float y, int cell)
    {
        var ink = EngineColor.FromHex("#4A3433");
        var c = new Vector2(cell / 2f, y + cell / 2f);
        void Fill(int column, string art, FillMethod method, float amount)
        {
            ref var d = ref list.Add();
            d.kind = DrawKind.Sprite;
            d.screenSpace = true;
            d.artId = art;
            d.position = c + new Vector2(column * cell, 0);
            d.size = new Vector2(cell - 30, cell - 30);
            d.fillMethod = method;
            d.fill = amount;
        }
        Fill(0, "icon/star", FillMethod.Horizontal, 0.6f);
        Fill(1, "icon/heart", FillMethod.Vertical, 0.45f);
        Fill(2, "icon/clock", FillMethod.Radial, 0.3f);
        Fill(3, "icon/coin", FillMethod.Radial, 0.8f);
        list.AddSprite("icon/truck", c + new Vector2(4 * cell, 0), new Vector2(cell - 30, cell - 30), EngineColor.White, screenSpace: true, rotation: 20, flipX: true);
        list.AddSprite("fx/ring", c + new Vector2(5 * cell, 0), new Vector2(cell - 30, cell - 30), new EngineColor(1f, 0.4f, 0.6f, 0.5f), screenSpace: true);
        ref var rect = ref list.Add();
        rect.kind = DrawKind.Rect;
        rect.screenSpace = true;
        rect.position = new Vector2(6 * cell + 15, y + 30);
        rect.size = new Vector2(cell - 30, cell - 60);
        rect.cornerRadius = 20;
        rect.color = EngineColor.FromHex("#7CCB5E");
        ref var text = ref list.Add();
        text.kind = DrawKind.Text;
        text.screenSpace = true;
        text.text = "Clipped text Ünïcödé ★♥";
        text.position = new Vector2(7 * cell + 10, y + 50);
        text.fontSize = 34;
        text.color = ink;
        text.clip = new Vector4(7 * cell + 10, y + 40, cell - 20, 60);
        list.AddText("fills  ·  rotated, mirrored  ·  tinted 50%  ·  rect  ·  clip", new Vector2(6, y + cell + 2), 15, ink);
    }

    private static bool Wide(string id) => id is "farm/ground" or "farm/grass" or "line/fence" or "line/ground" or "line/ramp" or "road/strip"
        or "ui/panel-header" or "ui/button" or "ui/button-green" or "ui/button-blue" or "ui/button-grey" or "ui/bar-back" or "ui/bar-fill" or "box/lid" or "truck/body" or "truck/load";

    private static bool Tall(string id) => id is "farm/sky" or "tower/body" or "card/frame" or "ui/panel";
}
