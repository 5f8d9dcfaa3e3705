/*
 * Composes one tall picture in a DrawList and has FrameCapture write it to a file, with no scene
 * or camera involved. Save computes the layout first, then lets AddFeatureRow, AddAssembledRow and
 * AddPopupMock fill their bands below the id grid, adds the long strips and the grid itself, and
 * finally prepares and draws the list through the renderer. The helpers only append to the list
 * they are given, at the y they are given, so the band heights in Save must leave room for what
 * they place. DesktopHost calls it once the window is open and ends the run with the result.
 */
using System.Numerics;
using Pelmora.Desktop.Art;
using Pelmora.Engine;
using EngineColor = Pelmora.Engine.Color;

namespace Pelmora.Desktop.Drawing;

/// <summary>A debug sheet with every art id, plain and tinted, to look the art kit over in one picture.</summary>
public static class ArtSheet
{
    private static readonly EngineColor Fur = EngineColor.FromHex("#F2B36B");

    /// <summary>
    /// Returns whether the capture succeeded, which the host turns into exit code 0 or 1. The
    /// picture is 1200 wide, and its height follows from the number of ids in the catalog.
    /// </summary>
    public static bool Save(string path, ArtKit art, FrameRenderer renderer)
    {
        const int columns = 8, cell = 150, label = 26;
        // Ordinal order keeps the sheet the same under every culture and puts ids with a common
        // prefix such as "hamster/" side by side.
        var ids = art.Catalog.Ids.OrderBy(id => id, StringComparer.Ordinal).ToList();
        // Rounds up, so a part-filled last row still gets its space: 20 ids give (20 + 7) / 8 = 3
        // rows, while 16 give 2.
        var rows = (ids.Count + columns - 1) / columns;
        var width = columns * cell;
        // From top to bottom: the id rows, two demonstration rows, 3 * cell = 450 for the popup
        // mock and 260 for the strips. With 3 id rows that is 5 * 176 + 450 + 260 = 1590. The
        // offsets passed below and the start of the strips repeat these sums, so change them
        // together.
        var height = (rows + 2) * (cell + label) + 3 * cell + 260;
        var list = new DrawList();
        AddFeatureRow(list, rows * (cell + label), cell);
        AddAssembledRow(list, (rows + 1) * (cell + label), cell);
        AddPopupMock(list, (rows + 2) * (cell + label), cell);
        // Long strips repeat a seamless tile instead of stretching one picture.
        var strips = (rows + 2) * (cell + label) + 3 * cell;
        list.AddSprite("road/strip", new Vector2(width / 2f, strips + 40), new Vector2(width - 20, 60), EngineColor.White, true);
        list.AddSprite("line/fence", new Vector2(width / 2f, strips + 110), new Vector2(width - 20, 50), EngineColor.White, true);
        list.AddSprite("farm/grass", new Vector2(width / 2f, strips + 170), new Vector2(width - 20, 60), EngineColor.White, true);
        // The lowest strip ends at 225 + 25 = 250, just inside the 260 reserved for this band.
        list.AddSprite("farm/ground", new Vector2(width / 2f, strips + 225), new Vector2(width - 20, 50), EngineColor.White, true);
        for (var i = 0; i < ids.Count; i++)
        {
            // Evaluated left to right, as (i % columns) * cell. Item 10 falls in column 2 of row
            // 1, so x = 300 and y = 176.
            var x = i % columns * cell;
            var y = i / columns * (cell + label);
            var id = ids[i];
            // Hamster parts get a sample fur colour, while accessories, eyes and cheeks keep their
            // own colours. Patterns and the belly take the full fur tint here, unlike in Hamster,
            // which draws patterns white and lightens the belly.
            var tint = id.StartsWith("hamster/", StringComparison.Ordinal) && !id.Contains("acc-") && !id.Contains("eye") && !id.Contains("cheek") ? Fur : EngineColor.White;
            // Keeps long and upright art from being squashed into a square: wide ids get 134 x
            // 46.9, tall ones about 75 x 134 and the rest 126 x 126. Wide is tested first, so it
            // wins if an id is ever in both lists.
            var size = Wide(id) ? new Vector2(cell - 16, (cell - 16) * 0.35f) : Tall(id) ? new Vector2((cell - 16) * 0.56f, cell - 16) : new Vector2(cell - 24, cell - 24);
            list.AddSprite(id, new Vector2(x + cell / 2f, y + cell / 2f), size, tint, screenSpace: true);
            list.AddText(id, new Vector2(x + 6, y + cell + 2), 15, EngineColor.FromHex("#4A3433"));
        }
        // Scale 1 with no offset makes one layout unit one pixel of the picture, whatever the
        // window's size.
        var box = new Letterbox(Vector2.Zero, 1f, new Vector2(width, height));
        // Comes before the capture, as in the frame loop, and with the same list and scale that
        // are then drawn.
        renderer.Prepare(list, null, 1f);
        return FrameCapture.Save(path, width, height, () => renderer.Draw(list, null, box, EngineColor.FromHex("#EDE6F7")));
    }

    /// <summary>One row that shows the painter's features: fills, rotation, mirroring, tint, rectangles, clipping.</summary>
    private static void AddFeatureRow(DrawList list, float y, int cell)
    {
        var ink = EngineColor.FromHex("#4A3433");
        var c = new Vector2(cell / 2f, y + cell / 2f);
        // Adds one partly filled sprite, centred in the given column. It writes through the
        // reference into the list's own entry, because AddSprite is not given a fill here.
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
        // The entry is completed before the next Add, so no reference is used after the list has
        // changed.
        ref var rect = ref list.Add();
        rect.kind = DrawKind.Rect;
        rect.screenSpace = true;
        // Placed by its top left corner, whereas sprites are placed by their centre: 915 plus a
        // width of 120 ends at 1035, leaving 15 on both sides of the cell.
        rect.position = new Vector2(6 * cell + 15, y + 30);
        rect.size = new Vector2(cell - 30, cell - 60);
        rect.cornerRadius = 20;
        rect.color = EngineColor.FromHex("#7CCB5E");
        ref var text = ref list.Add();
        text.kind = DrawKind.Text;
        text.screenSpace = true;
        text.text = "Clipped text Ünïcödé ★♥".AsMemory();
        text.position = new Vector2(7 * cell + 10, y + 50);
        text.fontSize = 34;
        text.color = ink;
        // Left, top, width and height. The 130 wide box is much narrower than the 34 point text,
        // so the cut at its right edge shows.
        text.clip = new Vector4(7 * cell + 10, y + 40, cell - 20, 60);
        list.AddText("fills  ·  rotated, mirrored  ·  tinted 50%  ·  rect  ·  clip", new Vector2(6, y + cell + 2), 15, ink);
    }

    /// <summary>The parts put together: hamsters of three kinds, a truck, a hamster ball.</summary>
    private static void AddAssembledRow(DrawList list, float y, int cell)
    {
        var kinds = new (EngineColor fur, string? pattern, string? accessory)[]
        {
            (EngineColor.FromHex("#F5B66E"), null, null),
            (EngineColor.FromHex("#D9D4E0"), "hamster/pattern-spots", "hamster/acc-bow"),
            (EngineColor.FromHex("#8C6A5A"), "hamster/pattern-stripes", "hamster/acc-crown"),
            (EngineColor.FromHex("#FFF4E8"), "hamster/pattern-patch", "hamster/acc-glasses"),
        };
        // Size 120 with the centre a little below the middle leaves headroom: the crown reaches
        // 0.62 * 120 = 74 above a centre that lies 82.5 below the row's top.
        for (var i = 0; i < kinds.Length; i++)
            Hamster(list, new Vector2(i * cell + cell / 2f, y + cell * 0.55f), cell * 0.8f, kinds[i].fur, kinds[i].pattern, kinds[i].accessory);

        var truck = new Vector2(4 * cell + 20, y + 30);
        var w = cell * 1.7f;
        // Added before the body, which covers its lower edge: the load reaches down to 0.28 w and
        // the body starts at 0.17 w.
        list.AddSprite("truck/load", truck + new Vector2(w * 0.31f, w * 0.16f), new Vector2(w * 0.5f, w * 0.24f), EngineColor.White, true);
        list.AddSprite("truck/body", truck + new Vector2(w * 0.5f, w * 0.38f), new Vector2(w, w * 0.42f), EngineColor.White, true);
        list.AddSprite("truck/wheel", truck + new Vector2(w * 0.2f, w * 0.56f), new Vector2(w * 0.17f, w * 0.17f), EngineColor.White, true);
        list.AddSprite("truck/wheel", truck + new Vector2(w * 0.8f, w * 0.56f), new Vector2(w * 0.17f, w * 0.17f), EngineColor.White, true, rotation: 30);

        var ball = new Vector2(6.5f * cell + 40, y + cell * 0.45f);
        // Back to front: base, hamster, shell, then the mark, so the shell lies over the hamster.
        // The hat is shown here because the four hamsters on the left don't wear it.
        list.AddSprite("ball/base", ball + new Vector2(0, cell * 0.34f), new Vector2(cell * 0.6f, cell * 0.35f), EngineColor.White, true);
        Hamster(list, ball + new Vector2(0, cell * 0.05f), cell * 0.45f, EngineColor.FromHex("#F5B66E"), null, "hamster/acc-hat");
        list.AddSprite("ball/shell", ball, new Vector2(cell * 0.7f, cell * 0.7f), EngineColor.White, true);
        list.AddSprite("ball/exclamation", ball + new Vector2(cell * 0.3f, -cell * 0.3f), new Vector2(cell * 0.22f, cell * 0.22f), EngineColor.White, true);
        list.AddSprite("bubble/money", new Vector2(7.6f * cell, y + cell * 0.4f), new Vector2(cell * 0.4f, cell * 0.4f), EngineColor.White, true);
    }

    /// <summary>A popup put together from the interface pieces, to judge them side by side.</summary>
    private static void AddPopupMock(DrawList list, float y, int cell)
    {
        var white = EngineColor.White;
        var ink = EngineColor.FromHex("#5A3E36");
        var x = 20f;
        list.AddSprite("ui/panel", new Vector2(x + 260, y + 230), new Vector2(500, 420), white, true);
        list.AddSprite("ui/panel-header", new Vector2(x + 260, y + 40), new Vector2(420, 76), white, true);
        list.AddText("Level up!", new Vector2(x + 180, y + 20), 36, white);
        list.AddSprite("ui/close", new Vector2(x + 490, y + 40), new Vector2(64, 64), white, true);
        // Two full stars and one empty one, with the middle star at x = 280, the panel's own
        // centre.
        for (var i = 0; i < 3; i++)
            list.AddSprite(i < 2 ? "ui/star-full" : "ui/star-empty", new Vector2(x + 190 + i * 70, y + 130), new Vector2(64, 64), white, true);
        list.AddSprite("icon/coin", new Vector2(x + 170, y + 215), new Vector2(56, 56), white, true);
        list.AddText("+ 12.5K", new Vector2(x + 210, y + 195), 40, ink);
        list.AddSprite("ui/button-green", new Vector2(x + 145, y + 320), new Vector2(190, 76), white, true);
        // Captions are placed by hand and not measured, so a longer text or another font size
        // needs a new x to stay centred on its button.
        list.AddText("Collect", new Vector2(x + 85, y + 302), 30, white);
        list.AddSprite("ui/button", new Vector2(x + 375, y + 320), new Vector2(190, 76), white, true);
        list.AddSprite("icon/advert", new Vector2(x + 315, y + 316), new Vector2(50, 50), white, true);
        list.AddText("x5", new Vector2(x + 350, y + 300), 32, white);

        var card = new Vector2(620, y + 40);
        var rarities = new[] { "#B9C0CC", "#7CCB5E", "#5BB6F2", "#A98BF0" };
        for (var i = 0; i < rarities.Length; i++)
        {
            // Cards are 120 wide and 140 apart; the last ends at 620 + 420 + 120 = 1160, inside
            // the 1200 wide sheet.
            var at = card + new Vector2(i * 140, 0);
            var tint = EngineColor.FromHex(rarities[i]);
            list.AddSprite("card/frame", at + new Vector2(60, 90), new Vector2(120, 180), tint, true);
            Hamster(list, at + new Vector2(60, 80), 90, EngineColor.FromHex(i % 2 == 0 ? "#F5B66E" : "#D9D4E0"), null, null);
            list.AddSprite("box/closed", at + new Vector2(60, 300), new Vector2(110, 110), tint, true);
        }
    }

    /// <summary>
    /// Builds a hamster from parts added back to front, so the order of the calls decides what
    /// covers what. A null pattern or accessory is skipped, and an accessory without a line of its
    /// own below draws nothing.
    /// </summary>
    private static void Hamster(DrawList list, Vector2 centre, float size, EngineColor fur, string? pattern, string? accessory)
    {
        var white = EngineColor.White;
        // Offsets and sizes are fractions of the hamster's size, measured from its centre with y
        // downwards. At size 120 the body is 86.4 x 74.4, centred 19.2 below the middle.
        void Part(string id, float x, float y, float w, float h, EngineColor colour, bool flip = false) =>
            list.AddSprite(id, centre + new Vector2(x, y) * size, new Vector2(w, h) * size, colour, true, flipX: flip);
        Part("hamster/tail", 0.33f, 0.22f, 0.14f, 0.14f, fur);
        Part("hamster/foot", -0.17f, 0.4f, 0.22f, 0.16f, fur);
        Part("hamster/foot", 0.17f, 0.4f, 0.22f, 0.16f, fur);
        Part("hamster/body", 0f, 0.16f, 0.72f, 0.62f, fur);
        // Uses the body's exact offset and size so that the markings line up with it; change both
        // together.
        if (pattern != null) Part(pattern, 0f, 0.16f, 0.72f, 0.62f, white);
        Part("hamster/belly", 0f, 0.22f, 0.42f, 0.44f, EngineColor.Lerp(fur, white, 0.75f));
        Part("hamster/hand", -0.2f, 0.2f, 0.14f, 0.16f, fur);
        Part("hamster/hand", 0.2f, 0.2f, 0.14f, 0.16f, fur);
        Part("hamster/ear", -0.25f, -0.38f, 0.22f, 0.22f, fur);
        Part("hamster/ear", 0.25f, -0.38f, 0.22f, 0.22f, fur);
        Part("hamster/head", 0f, -0.18f, 0.74f, 0.6f, fur);
        // Facing right, as the game's rig does: the face sits right of the head's centre.
        Part("hamster/eye", -0.02f, -0.22f, 0.09f, 0.11f, white);
        Part("hamster/eye", 0.2f, -0.22f, 0.09f, 0.11f, white);
        Part("hamster/cheek", 0.27f, -0.1f, 0.14f, 0.1f, white);
        if (accessory == "hamster/acc-bow") Part(accessory, 0.2f, -0.42f, 0.24f, 0.18f, white);
        if (accessory == "hamster/acc-crown") Part(accessory, 0f, -0.5f, 0.3f, 0.24f, white);
        if (accessory == "hamster/acc-hat") Part(accessory, 0f, -0.5f, 0.34f, 0.3f, white);
        if (accessory == "hamster/acc-glasses") Part(accessory, 0f, -0.2f, 0.44f, 0.2f, white);
    }

    /// <summary>
    /// Affects only the shape of a grid cell's picture. Ids are matched in full, so a new wide id
    /// is drawn square until it is listed here.
    /// </summary>
    private static bool Wide(string id) => id is "farm/ground" or "farm/grass" or "line/fence" or "line/ground" or "line/ramp" or "road/strip"
        or "ui/panel-header" or "ui/button" or "ui/button-green" or "ui/button-blue" or "ui/button-grey" or "ui/bar-back" or "ui/bar-fill" or "box/lid" or "truck/body" or "truck/load";

    private static bool Tall(string id) => id is "farm/sky" or "tower/body" or "card/frame" or "ui/panel";
}
