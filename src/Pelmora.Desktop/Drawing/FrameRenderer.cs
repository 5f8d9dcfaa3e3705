using System.Numerics;
using Pelmora.Desktop.Art;
using Pelmora.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Pelmora.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Pelmora.Desktop.Drawing;

/// <summary>
/// Paints a frame's draw list. Everything is drawn in logical pixels through a 2D camera scaled to
/// the window, inside a scissor on the letterboxed area: text and art are picked at the size they
/// really appear, so both stay crisp at any window size (a fixed-size render texture would blur
/// them when scaled up). World commands go through the world camera first.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly ArtKit _art;
    private readonly FontSet _fonts;
    private Letterbox _box;
    private WorldProjection _world = WorldProjection.Identity;
    private BlendMode _blend;
    private Vector4 _clip;

    /// <summary>The art the renderer draws.</summary>
    public ArtKit Art => _art;
    public FontSet Fonts => _fonts;

    public FrameRenderer(ArtKit art, FontSet fonts)
    {
        _art = art;
        _fonts = fonts;
    }

    /// <summary>Bakes whatever art the list needs at this scale; call before the frame's drawing begins.</summary>
    public void Prepare(DrawList list, Camera? camera, float scale)
    {
        PrepareArt(list, camera, scale);
        _art.PrepareForDrawing();
    }

    private void PrepareArt(DrawList list, Camera? camera, float scale)
    {
        SetCamera(camera);
        _opaqueCount = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.kind != DrawKind.Sprite) continue;
            var size = c.screenSpace ? c.size : c.size / _world.UnitsPerPixel;
            var baked = _art.Get(c.artId, MathF.Abs(size.X) * scale, MathF.Abs(size.Y) * scale, mayBake: true);
            if (baked.Opaque.Z > baked.Opaque.X) NoteOpaque(i, ref c, baked.Opaque, scale);
        }
    }

    // The opaque parts of this frame's pictures, in logical pixels, with their places in the list.
    private (int index, Vector4 rect)[] _opaque = new (int, Vector4)[16];
    private int _opaqueCount;
    private readonly OpaqueCovers _covers = new();

    /// <summary>A picture hides what lies under its opaque part when it is drawn whole, untinted by alpha and upright.</summary>
    private void NoteOpaque(int index, ref DrawCommand c, Vector4 opaque, float scale)
    {
        if (c.color.a < 1f || c.fillMethod != FillMethod.None) return;
        var (pos, size, pivot, rotation) = _world.Place(c);
        if (rotation != 0 || size.X <= 0 || size.Y <= 0) return;
        // Drawn smaller than a quarter of its texture, its mipmaps would blend in more than the margin allows.
        if (size.X * scale * 4f < ArtSizing.Buckets[0] && size.Y * scale * 4f < ArtSizing.Buckets[0]) return;
        var topLeft = pos - pivot * size;
        float u0 = opaque.X, u1 = opaque.Z;
        if (c.flipX) (u0, u1) = (1f - u1, 1f - u0);
        var rect = new Vector4(topLeft.X + u0 * size.X, topLeft.Y + opaque.Y * size.Y, topLeft.X + u1 * size.X, topLeft.Y + opaque.W * size.Y);
        if (c.screenSpace && c.clip.Z > 0 && c.clip.W > 0)
            rect = new Vector4(MathF.Max(rect.X, c.clip.X), MathF.Max(rect.Y, c.clip.Y), MathF.Min(rect.Z, c.clip.X + c.clip.Z), MathF.Min(rect.W, c.clip.Y + c.clip.W));
        if (rect.Z <= rect.X || rect.W <= rect.Y) return;
        if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
        _opaque[_opaqueCount++] = (index, rect);
    }

    /// <summary>
    /// Draws the list into the current target (window or render texture), the logical screen at
    /// <paramref name="box"/>. With <paramref name="holdStill"/> (the window's own frames), the
    /// leading commands that stand still from frame to frame are shown from a picture of them
    /// painted once at the window's pixels, while they and everything about their looks stay exactly the same.
    /// </summary>
    public void Draw(DrawList list, Camera? camera, Letterbox box, EngineColor background, bool holdStill = false)
    {
        _box = box;
        SetCamera(camera);
        var plan = StillPlan.DrawAll;
        var context = default(StillContext);
        if (holdStill)
        {
            var (width, height) = TargetSize();
            context = new StillContext(_world, box, width, height, background, Packed(Bars), _art.Version);
            plan = _still.Plan(list, context);
            // Painted whole into the window, then kept: later covers may move, so nothing is cut.
            if (plan == StillPlan.Paint) PaintStill(list, box, background, width, height);
            else if (!RedrawChangesOnly) ClearBackground(Bars);
        }
        else
        {
            _still.Forget();
            _damage.Forget();
        }

        _covers.Clear();
        var r = box.WindowRect;
        // A later picture paints nothing outside the logical screen's scissor, so it hides nothing there.
        float sx0 = MathF.Round(r.X), sy0 = MathF.Round(r.Y);
        float sx1 = sx0 + MathF.Round(r.Z), sy1 = sy0 + MathF.Round(r.W);
        for (var i = 0; i < _opaqueCount; i++)
        {
            var (index, o) = _opaque[i];
            var a = box.LogicalToWindow(new Vector2(o.X, o.Y));
            var b = box.LogicalToWindow(new Vector2(o.Z, o.W));
            _covers.Add(index, MathF.Max(a.X, sx0), MathF.Max(a.Y, sy0), MathF.Min(b.X, sx1), MathF.Min(b.Y, sy1));
        }

        if (holdStill && RedrawChangesOnly)
        {
            var pieces = FindDamage(list, context, plan);
            _lastPlan = plan;
            _lastBackground = background;
            PaintedInPieces = plan != StillPlan.Paint && !_damage.Whole;
            if (PaintedInPieces)
            {
                for (var i = 0; i < pieces.Count; i++) DrawPiece(list, plan, pieces[i], box, background);
                return;
            }
            if (plan != StillPlan.Paint) ClearBackground(Bars);
        }
        else PaintedInPieces = false;
        DrawFrom(list, plan, box, background);
    }

    /// <summary>Whether the last frame was painted only where it changed.</summary>
    public bool PaintedInPieces { get; private set; }

    private StillPlan _lastPlan;
    private EngineColor _lastBackground;

    /// <summary>
    /// Paints the frame just drawn once more, whole, as it is painted without <see cref="RedrawChangesOnly"/>
    /// (the same held background, the same covers): what the pieces must have given.
    /// </summary>
    public void RepaintWhole(DrawList list)
    {
        ClearBackground(Bars);
        DrawFrom(list, _lastPlan, _box, _lastBackground);
    }

    private void DrawFrom(DrawList list, StillPlan plan, Letterbox box, EngineColor background)
    {
        var from = 0;
        switch (plan)
        {
            case StillPlan.DrawAll: PaintBackground(box, background); break;
            case StillPlan.Paint: from = _still.Count; break;
            case StillPlan.Reuse:
                from = _still.Count;
                DrawHeldStill(from - 1);
                break;
        }
        DrawRange(list, from, list.Count);
    }

    /// <summary>
    /// Whether the window keeps its pixels from one frame to the next, so a frame may paint only
    /// where it differs from the one before (see <see cref="BackBufferProbe"/>). Off, every frame is painted whole.
    /// </summary>
    public bool RedrawChangesOnly { get; set; }


    /// <summary>The share of the window the last frame painted again (1 when painted whole).</summary>
    public float PaintedShare => RedrawChangesOnly ? _damage.MarkedShare : 1f;

    private readonly FrameDamage _damage = new();
    private PixelRect[] _bounds = new PixelRect[2048];
    private bool _pieceOnly;
    private PixelRect _piece;

    private IReadOnlyList<PixelRect> FindDamage(DrawList list, in StillContext context, StillPlan plan)
    {
        if (_bounds.Length < list.Count) _bounds = new PixelRect[Math.Max(list.Count, _bounds.Length * 2)];
        _screen = _box.LogicalSize;
        _damage.Begin(context, plan);
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            _bounds[i] = WindowBounds(ref c);
            _damage.Add(in c, in _bounds[i]);
        }
        return _damage.End();
    }

    /// <summary>
    /// Paints one changed rectangle of the window as the whole frame would paint it there: every
    /// command that reaches into it, in order, inside a scissor on it.
    /// </summary>
    private void DrawPiece(DrawList list, StillPlan plan, PixelRect piece, Letterbox box, EngineColor background)
    {
        _pieceOnly = true;
        _piece = piece;
        BeginScissorMode(piece.X0, piece.Y0, piece.Width, piece.Height);
        ClearBackground(Bars);
        DrawFrom(list, plan, box, background);
        _pieceOnly = false;
    }

    /// <summary>The colour of the window's bars beside the logical screen (the held picture includes them).</summary>
    public RlColor Bars { get; init; } = new(0, 0, 0, 255);

    private readonly StillBackground _still = new();
    private RenderTexture2D _stillTarget;

    /// <summary>
    /// Paints the background and the held commands into the window, then copies the window's
    /// pixels into the held picture: a copy of what the window itself painted, where painting into
    /// a texture could round a few edge pixels differently.
    /// </summary>
    private void PaintStill(DrawList list, Letterbox box, EngineColor background, int width, int height)
    {
        if (_stillTarget.Id == 0 || _stillTarget.Texture.Width != width || _stillTarget.Texture.Height != height)
        {
            if (_stillTarget.Id != 0) UnloadRenderTexture(_stillTarget);
            _stillTarget = ColorTarget.Load(width, height);
            SetTextureFilter(_stillTarget.Texture, TextureFilter.Point);
            SetTextureWrap(_stillTarget.Texture, TextureWrap.Clamp);
        }
        _covers.Clear();
        ClearBackground(Bars);
        PaintBackground(box, background);
        DrawRange(list, 0, _still.Count);
        FramebufferCopy.WindowInto(_stillTarget);
    }

    /// <summary>
    /// The held picture, one texel to a window pixel with blending off, where no later opaque
    /// picture hides it: the window gets exactly the pixels drawing the commands would give.
    /// </summary>
    private void DrawHeldStill(int index)
    {
        var texture = _stillTarget.Texture;
        int w = texture.Width, h = texture.Height;
        var area = _pieceOnly ? new Vector4(_piece.X0, _piece.Y0, _piece.X1, _piece.Y1) : new Vector4(0, 0, w, h);
        var pieces = _covers.Visible(index, area);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (var i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            // Copied from the window, the picture's rows run top down as the window's.
            DrawTexturePro(texture, new Rectangle(p.X, p.Y, p.Z - p.X, p.W - p.Y), new Rectangle(p.X, p.Y, p.Z - p.X, p.W - p.Y),
                Vector2.Zero, 0f, RlColor.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Frees the held picture; call before the window closes.</summary>
    public void Dispose()
    {
        if (_stillTarget.Id != 0) UnloadRenderTexture(_stillTarget);
        _stillTarget = default;
        _still.Forget();
    }

    private static uint Packed(RlColor c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;

    private void DrawRange(DrawList list, int from, int to)
    {
        BeginMode2D(new Camera2D { Offset = _box.Origin, Target = Vector2.Zero, Rotation = 0, Zoom = _box.Scale });
        _clip = new Vector4(-1);
        SetClip(Vector4.Zero);
        _blend = BlendMode.Alpha;
        BeginBlendMode(_blend);
        _screen = _box.LogicalSize;
        for (var i = from; i < to; i++)
        {
            ref var c = ref list[i];
            // Line panels of lines scrolled away, pops above the screen, the lines below the view:
            // nothing of them would show.
            // In a piece, a command's pixels were worked out already: none for one outside the screen.
            if (_pieceOnly ? !_bounds[i].Overlaps(_piece) : OutsideScreen(ref c)) continue;
            SetClip(c.screenSpace ? c.clip : Vector4.Zero);
            switch (c.kind)
            {
                case DrawKind.Sprite: DrawSprite(i, ref c); break;
                case DrawKind.Text: DrawText(ref c); break;
                case DrawKind.Rect: DrawRect(ref c); break;
            }
        }
        EndBlendMode();
        EndScissorMode();
        EndMode2D();
    }

    private Vector2 _screen;

    /// <summary>
    /// The window's background: the letterboxed area in the camera's colour, the bars beside it.
    /// Where the area fills the target, clearing paints it: the rasterizer clears far faster than
    /// it fills a rectangle over every pixel.
    /// </summary>
    private static void PaintBackground(Letterbox box, EngineColor background)
    {
        var rect = box.WindowRect;
        int x = (int)rect.X, y = (int)rect.Y, w = (int)MathF.Ceiling(rect.Z), h = (int)MathF.Ceiling(rect.W);
        var colour = ToRaylib(background);
        var (width, height) = TargetSize();
        if (colour.A == 255 && x <= 0 && y <= 0 && x + w >= width && y + h >= height)
            ClearBackground(colour);
        else
            DrawRectangle(x, y, w, h, colour);
    }

    /// <summary>
    /// The pixel size of what is drawn into: the window's, unless a render texture is bound (the
    /// library's own framebuffer size keeps the last texture's after drawing into one ends).
    /// </summary>
    private static (int width, int height) TargetSize() =>
        Rlgl.GetActiveFramebuffer() == 0 ? (GetRenderWidth(), GetRenderHeight()) : (Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());

    /// <summary>A rectangle command's box in logical pixels (interface rectangles from their corner, world ones about their centre).</summary>
    private void RectBounds(ref DrawCommand c, out float x0, out float y0, out float x1, out float y1)
    {
        if (c.screenSpace) { x0 = c.position.X; y0 = c.position.Y; x1 = x0 + c.size.X; y1 = y0 + c.size.Y; return; }
        var size = c.size / _world.UnitsPerPixel;
        var centre = _world.ToLogical(c.position);
        x0 = centre.X - MathF.Abs(size.X) * 0.5f; y0 = centre.Y - MathF.Abs(size.Y) * 0.5f;
        x1 = x0 + MathF.Abs(size.X); y1 = y0 + MathF.Abs(size.Y);
    }

    /// <summary>A command wholly outside the logical screen (or its clip): a generous box, turns and text widths included.</summary>
    private bool OutsideScreen(ref DrawCommand c)
    {
        float x0, y0, x1, y1;
        switch (c.kind)
        {
            case DrawKind.Text:
            {
                var pos = c.screenSpace ? c.position : _world.ToLogical(c.position);
                var size = c.screenSpace ? c.fontSize : c.fontSize / _world.UnitsPerPixel;
                x0 = pos.X; y0 = pos.Y;
                x1 = x0 + size * c.text.Length; y1 = y0 + size * 1.5f;
                break;
            }
            case DrawKind.Rect:
                RectBounds(ref c, out x0, out y0, out x1, out y1);
                break;
            default:
            {
                var (pos, size, pivot, rotation) = _world.Place(c);
                // Any turn about the pivot stays within the size's length of it.
                var reach = rotation == 0 ? 0f : MathF.Abs(size.X) + MathF.Abs(size.Y);
                x0 = pos.X - MathF.Abs(size.X) * pivot.X - reach; y0 = pos.Y - MathF.Abs(size.Y) * pivot.Y - reach;
                x1 = x0 + MathF.Abs(size.X) + 2 * reach; y1 = y0 + MathF.Abs(size.Y) + 2 * reach;
                break;
            }
        }
        float left = 0, top = 0, right = _screen.X, bottom = _screen.Y;
        if (c.screenSpace && c.clip.Z > 0 && c.clip.W > 0)
        {
            left = MathF.Max(left, c.clip.X); top = MathF.Max(top, c.clip.Y);
            right = MathF.Min(right, c.clip.X + c.clip.Z); bottom = MathF.Min(bottom, c.clip.Y + c.clip.W);
        }
        return x1 < left || x0 > right || y1 < top || y0 > bottom;
    }

    private void SetCamera(Camera? camera) => _world = camera == null ? WorldProjection.Identity : WorldProjection.Of(camera);

    private void SetBlend(BlendMode mode)
    {
        if (mode == _blend) return;
        EndBlendMode();
        BeginBlendMode(mode);
        _blend = mode;
    }

    /// <summary>The letterboxed area, narrowed to a command's clip rectangle when it has one.</summary>
    private void SetClip(Vector4 clip)
    {
        if (clip == _clip) return;
        _clip = clip;
        var r = _box.WindowRect;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Z, y1 = r.Y + r.W;
        if (clip.Z > 0 && clip.W > 0)
        {
            var a = _box.LogicalToWindow(new Vector2(clip.X, clip.Y));
            var b = _box.LogicalToWindow(new Vector2(clip.X + clip.Z, clip.Y + clip.W));
            x0 = MathF.Max(x0, a.X); y0 = MathF.Max(y0, a.Y); x1 = MathF.Min(x1, b.X); y1 = MathF.Min(y1, b.Y);
        }
        EndScissorMode();
        var scissor = Scissor(x0, y0, x1, y1);
        if (_pieceOnly) scissor = scissor.Intersect(_piece);
        BeginScissorMode(scissor.X0, scissor.Y0, Math.Max(scissor.Width, 1), Math.Max(scissor.Height, 1));
    }

    /// <summary>The window pixels a scissor on this area covers, rounded as the scissor is set.</summary>
    private static PixelRect Scissor(float x0, float y0, float x1, float y1)
    {
        var w = Math.Max(0, (int)MathF.Round(x1 - x0));
        var h = Math.Max(0, (int)MathF.Round(y1 - y0));
        int x = (int)MathF.Round(x0), y = (int)MathF.Round(y0);
        return new PixelRect(x, y, x + w, y + h);
    }

    /// <summary>Margin, in window pixels, around what a command may paint: edges, filtering and rounding.</summary>
    private const int BoundsMargin = 2;

    /// <summary>
    /// The window pixels a command may paint, generously: its box (turns about the pivot, every
    /// line of a text at a full character's width) inside its scissor; empty for one that is not drawn.
    /// </summary>
    private PixelRect WindowBounds(ref DrawCommand c)
    {
        if (OutsideScreen(ref c)) return default;
        float x0, y0, x1, y1;
        switch (c.kind)
        {
            case DrawKind.Text:
            {
                var pos = c.screenSpace ? c.position : _world.ToLogical(c.position);
                var size = c.screenSpace ? c.fontSize : c.fontSize / _world.UnitsPerPixel;
                int lines = 1, longest = 0, line = 0;
                foreach (var ch in c.text.Span)
                {
                    if (ch == '\n') { lines++; longest = Math.Max(longest, line); line = 0; }
                    else line++;
                }
                longest = Math.Max(longest, line);
                x0 = pos.X - size * 0.5f; y0 = pos.Y - size * 0.5f;
                x1 = pos.X + size * (longest + 1); y1 = pos.Y + (size * 1.25f + 2f) * lines + size * 0.5f;
                break;
            }
            case DrawKind.Rect:
                RectBounds(ref c, out x0, out y0, out x1, out y1);
                break;
            default:
            {
                var (pos, size, pivot, rotation) = _world.Place(c);
                float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
                float left = -pivot.X * w, top = -pivot.Y * h;
                if (rotation == 0) { x0 = pos.X + left; y0 = pos.Y + top; x1 = x0 + w; y1 = y0 + h; break; }
                // The turned box's corners, turned either way: the box holds the picture whichever way the library turns it.
                var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
                sin = MathF.Abs(sin);
                x0 = y0 = float.MaxValue; x1 = y1 = float.MinValue;
                for (var corner = 0; corner < 4; corner++)
                {
                    var dx = (corner & 1) == 0 ? left : left + w;
                    var dy = (corner & 2) == 0 ? top : top + h;
                    float ax = dx * cos, ay = dy * cos, bx = MathF.Abs(dy) * sin, by = MathF.Abs(dx) * sin;
                    x0 = MathF.Min(x0, ax - bx); x1 = MathF.Max(x1, ax + bx);
                    y0 = MathF.Min(y0, ay - by); y1 = MathF.Max(y1, ay + by);
                }
                x0 += pos.X; x1 += pos.X; y0 += pos.Y; y1 += pos.Y;
                break;
            }
        }
        var a = _box.LogicalToWindow(new Vector2(MathF.Min(x0, x1), MathF.Min(y0, y1)));
        var b = _box.LogicalToWindow(new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)));
        var painted = new PixelRect((int)MathF.Floor(a.X) - BoundsMargin, (int)MathF.Floor(a.Y) - BoundsMargin,
            (int)MathF.Ceiling(b.X) + BoundsMargin, (int)MathF.Ceiling(b.Y) + BoundsMargin);
        // Nothing is painted outside the command's scissor: the letterboxed area, narrowed by its clip.
        var r = _box.WindowRect;
        float sx0 = r.X, sy0 = r.Y, sx1 = r.X + r.Z, sy1 = r.Y + r.W;
        var clip = c.screenSpace ? c.clip : Vector4.Zero;
        if (clip.Z > 0 && clip.W > 0)
        {
            var ca = _box.LogicalToWindow(new Vector2(clip.X, clip.Y));
            var cb = _box.LogicalToWindow(new Vector2(clip.X + clip.Z, clip.Y + clip.W));
            sx0 = MathF.Max(sx0, ca.X); sy0 = MathF.Max(sy0, ca.Y); sx1 = MathF.Min(sx1, cb.X); sy1 = MathF.Min(sy1, cb.Y);
        }
        var scissor = Scissor(sx0, sy0, sx1, sy1);
        // A scissor of no size is set as one pixel.
        if (scissor.IsEmpty) scissor = new PixelRect(scissor.X0, scissor.Y0, scissor.X0 + 1, scissor.Y0 + 1);
        var shown = painted.Intersect(scissor);
        return shown.IsEmpty ? default : shown;
    }

    private void DrawSprite(int index, ref DrawCommand c)
    {
        if (c.color.a <= 0f) return;
        var (pos, size, pivot, rotation) = _world.Place(c);
        if (size.X <= 0 || size.Y <= 0) return;
        var baked = _art.Get(c.artId, size.X * _box.Scale, size.Y * _box.Scale, mayBake: false);
        var texture = baked.Texture;
        var tint = Premultiplied(c.color);
        SetBlend(BlendMode.AlphaPremultiply);

        // The picture's place in its texture (an atlas page, or a texture of its own); a tile's
        // source spans several copies of its texture, which repeats.
        var r = baked.Region;
        float tw = r.Width * baked.Repeat.X, th = r.Height * baked.Repeat.Y;
        var fill = c.fillMethod == FillMethod.None ? 1f : Math.Clamp(c.fill, 0f, 1f);
        if (fill <= 0f) return;
        var origin = pivot * size;
        // Render textures are stored upside down: a negative source height turns them right way up.
        switch (c.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var src = new Rectangle(r.X, r.Y, tw * fill, -th);
                if (c.flipX) src = new Rectangle(r.X + tw * (1 - fill), r.Y, -tw * fill, -th);
                DrawTexturePro(texture, src, new Rectangle(pos.X, pos.Y, size.X * fill, size.Y), origin, rotation, tint);
                return;
            }
            case FillMethod.Vertical:
            {
                // Fills from the bottom up; texture rows start at the picture's bottom.
                var src = new Rectangle(r.X, r.Y, c.flipX ? -tw : tw, -th * fill);
                var shownOrigin = origin - new Vector2(0, size.Y * (1 - fill));
                DrawTexturePro(texture, src, new Rectangle(pos.X, pos.Y, size.X, size.Y * fill), shownOrigin, rotation, tint);
                return;
            }
            case FillMethod.Radial when fill < 1f:
                DrawRadial(texture, r, pos - origin, size, fill, tint);
                return;
            default:
                if (rotation == 0 && _covers.Count > 0 && size.X * size.Y >= _screen.X * _screen.Y * BigPicture)
                    DrawVisibleParts(index, texture, r, tw, th, c.flipX, pos - origin, size, tint);
                else
                    DrawTexturePro(texture, new Rectangle(r.X, r.Y, c.flipX ? -tw : tw, -th), new Rectangle(pos.X, pos.Y, size.X, size.Y), origin, rotation, tint);
                return;
        }
    }

    /// <summary>Pictures this big (a share of the screen) are drawn only where later opaque ones leave them showing.</summary>
    private const float BigPicture = 1f / 8f;

    /// <summary>
    /// An upright picture drawn as the pieces of it that no later opaque picture hides. Each piece
    /// takes the matching part of the texture, so every pixel it paints gets the colour it had.
    /// </summary>
    private void DrawVisibleParts(int index, Texture2D texture, Rectangle r, float tw, float th, bool flipX, Vector2 topLeft, Vector2 size, RlColor tint)
    {
        var a = _box.LogicalToWindow(topLeft);
        var b = _box.LogicalToWindow(topLeft + size);
        var whole = new Vector4(a.X, a.Y, b.X, b.Y);
        var pieces = _covers.Visible(index, whole);
        for (var i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            // The picture's own edges stay exactly where they were; the cuts lie on whole window pixels.
            float u0 = p.X == whole.X ? 0f : (p.X - a.X) / (b.X - a.X), u1 = p.Z == whole.Z ? 1f : (p.Z - a.X) / (b.X - a.X);
            float v0 = p.Y == whole.Y ? 0f : (p.Y - a.Y) / (b.Y - a.Y), v1 = p.W == whole.W ? 1f : (p.W - a.Y) / (b.Y - a.Y);
            var src = new Rectangle(flipX ? r.X + tw * (1f - u1) : r.X + tw * u0, r.Y + th * (1f - v1), (flipX ? -tw : tw) * (u1 - u0), -th * (v1 - v0));
            var x0 = u0 == 0f ? topLeft.X : topLeft.X + size.X * u0;
            var y0 = v0 == 0f ? topLeft.Y : topLeft.Y + size.Y * v0;
            var x1 = u1 == 1f ? topLeft.X + size.X : topLeft.X + size.X * u1;
            var y1 = v1 == 1f ? topLeft.Y + size.Y : topLeft.Y + size.Y * v1;
            DrawTexturePro(texture, src, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>A clock-wise wipe from twelve o'clock, as a fan of textured triangles.</summary>
    private static void DrawRadial(Texture2D texture, Rectangle region, Vector2 topLeft, Vector2 size, float fill, RlColor tint)
    {
        var centre = topLeft + size * 0.5f;
        var end = fill * 360f;
        // The texture is set after Begin: switching the batch to triangles resets it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var from = 0f;
        while (from < end)
        {
            // Break at the corners so every triangle's outer edge lies on one side of the box.
            var to = MathF.Min(end, (MathF.Floor((from + 45f) / 90f) + 1) * 90f - 45f);
            if (to <= from) to = MathF.Min(end, from + 90f);
            var a = EdgePoint(from);
            var b = EdgePoint(to);
            Vertex(texture, region, topLeft, size, 0.5f, 0.5f);
            Vertex(texture, region, topLeft, size, b.X, b.Y);
            Vertex(texture, region, topLeft, size, a.X, a.Y);
            from = to;
        }
        Rlgl.End();
        // Drawn out now: otherwise the next picture from the same texture (an icon of the same
        // atlas page) finds its texture already set, and its quads start a new batch entry with
        // the library's default texture, drawing a plain white rectangle.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (0 = up, clockwise) leaves the unit box.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }

    // (u, v) across the picture, top-left (0, 0); its texture rows run bottom up from the region's y.
    private static void Vertex(Texture2D texture, Rectangle region, Vector2 topLeft, Vector2 size, float u, float v)
    {
        Rlgl.TexCoord2f((region.X + u * region.Width) / texture.Width, (region.Y + (1f - v) * region.Height) / texture.Height);
        Rlgl.Vertex2f(topLeft.X + u * size.X, topLeft.Y + v * size.Y);
    }

    private void DrawText(ref DrawCommand c)
    {
        if (c.text.IsEmpty || c.color.a <= 0f) return;
        var pos = c.screenSpace ? c.position : _world.ToLogical(c.position);
        var size = c.screenSpace ? c.fontSize : c.fontSize / _world.UnitsPerPixel;
        SetBlend(BlendMode.Alpha);
        _fonts.Draw(c.text.Span, pos, size, size * _box.Scale, ToRaylib(c.color));
    }

    private void DrawRect(ref DrawCommand c)
    {
        if (c.color.a <= 0f) return;
        Vector2 topLeft, size;
        if (c.screenSpace) { topLeft = c.position; size = c.size; }
        else
        {
            size = c.size / _world.UnitsPerPixel;
            topLeft = _world.ToLogical(c.position) - size * 0.5f;
        }
        SetBlend(BlendMode.Alpha);
        var radius = c.screenSpace ? c.cornerRadius : c.cornerRadius / _world.UnitsPerPixel;
        var rect = new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
        var color = ToRaylib(c.color);
        if (radius > 0 && size.X > 0 && size.Y > 0)
            DrawRectangleRounded(rect, Math.Clamp(2f * radius / MathF.Min(size.X, size.Y), 0f, 1f), 12, color);
        else
            DrawRectangleRec(rect, color);
    }

    public static RlColor ToRaylib(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static RlColor Premultiplied(EngineColor c) => new(Byte(c.r * c.a), Byte(c.g * c.a), Byte(c.b * c.a), Byte(c.a));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
