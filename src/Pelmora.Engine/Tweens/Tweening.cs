using System.Numerics;
using Pelmora.Engine.UI;

namespace Pelmora.Engine.Tweens;

/// <summary>
/// Creating tweens: extension methods on the things they move (<c>transform.DOMove(target, 1)</c>)
/// and plain entry points for numbers and sequences. Each starts at once on the scene of its
/// target; it dies when its target object is destroyed.
/// </summary>
public static class Tweening
{
    private static Tweener Make(Scene scene, TweenProperty property, Vector4 to, float duration, Transform? t, Component? c, GameObject? owner)
    {
        var tw = new Tweener { property = property, to = to, duration = MathF.Max(0, duration), transform = t, component = c };
        if (owner != null) tw.linkObject = owner;
        return TweenManager.Of(scene).Add(tw);
    }

    private static Tweener On(Transform t, TweenProperty p, Vector4 to, float d) => Make(t.gameObject.Scene, p, to, d, t, null, t.gameObject);
    private static Tweener On(Component c, TweenProperty p, Vector4 to, float d) => Make(c.Scene, p, to, d, null, c, c.gameObject);
    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 F(float f) => new(f, 0, 0, 0);

    // ---- transforms (world units, y up) ----
    public static Tweener DOMove(this Transform t, Vector3 to, float duration) => On(t, TweenProperty.Position, V(to), duration);
    public static Tweener DOMoveX(this Transform t, float to, float duration) => On(t, TweenProperty.PositionX, F(to), duration);
    public static Tweener DOMoveY(this Transform t, float to, float duration) => On(t, TweenProperty.PositionY, F(to), duration);
    public static Tweener DOMoveZ(this Transform t, float to, float duration) => On(t, TweenProperty.PositionZ, F(to), duration);
    public static Tweener DOLocalMove(this Transform t, Vector3 to, float duration) => On(t, TweenProperty.LocalPosition, V(to), duration);
    public static Tweener DOLocalMoveX(this Transform t, float to, float duration) => On(t, TweenProperty.LocalPositionX, F(to), duration);
    public static Tweener DOLocalMoveY(this Transform t, float to, float duration) => On(t, TweenProperty.LocalPositionY, F(to), duration);
    public static Tweener DOLocalMoveZ(this Transform t, float to, float duration) => On(t, TweenProperty.LocalPositionZ, F(to), duration);
    public static Tweener DOScale(this Transform t, Vector3 to, float duration) => On(t, TweenProperty.Scale, V(to), duration);
    public static Tweener DOScale(this Transform t, float to, float duration) => On(t, TweenProperty.Scale, new Vector4(to, to, to, 0), duration);
    /// <summary>Turns to <paramref name="degrees"/> about z.</summary>
    public static Tweener DORotate(this Transform t, float degrees, float duration) => On(t, TweenProperty.Rotation, F(degrees), duration);
    public static Tweener DOLocalRotate(this Transform t, float degrees, float duration) => On(t, TweenProperty.LocalRotation, F(degrees), duration);

    // ---- interface (logical pixels, y down) ----
    public static Tweener DOAnchorPos(this RectTransform r, Vector2 to, float duration) => On(r, TweenProperty.AnchoredPosition, new Vector4(to, 0, 0), duration);
    public static Tweener DOAnchorPosX(this RectTransform r, float to, float duration) => On(r, TweenProperty.AnchoredPositionX, F(to), duration);
    public static Tweener DOAnchorPosY(this RectTransform r, float to, float duration) => On(r, TweenProperty.AnchoredPositionY, F(to), duration);
    public static Tweener DOFade(this Graphic g, float to, float duration) => On(g, TweenProperty.GraphicAlpha, F(to), duration);
    public static Tweener DOColor(this Graphic g, Color to, float duration) => On(g, TweenProperty.GraphicColor, new Vector4(to.r, to.g, to.b, to.a), duration);
    public static Tweener DOFade(this CanvasGroup g, float to, float duration) => On(g, TweenProperty.GroupAlpha, F(to), duration);
    public static Tweener DOFillAmount(this Image i, float to, float duration) => On(i, TweenProperty.FillAmount, F(to), duration);

    // ---- world renderers ----
    public static Tweener DOFade(this Renderer r, float to, float duration) => On(r, TweenProperty.RendererAlpha, F(to), duration);
    public static Tweener DOColor(this Renderer r, Color to, float duration) => On(r, TweenProperty.RendererColor, new Vector4(to.r, to.g, to.b, to.a), duration);

    /// <summary>A number from <paramref name="getter"/>'s value to <paramref name="to"/>, written through <paramref name="setter"/>.</summary>
    public static Tweener To(Scene scene, Func<float> getter, Action<float> setter, float to, float duration)
    {
        var tw = Make(scene, TweenProperty.Float, F(to), duration, null, null, null);
        tw.floatGetter = getter;
        tw.floatSetter = setter;
        return tw;
    }

    /// <summary>An empty sequence on the scene; fill it with Append, Join, intervals and callbacks.</summary>
    public static Sequence Sequence(Scene scene) => TweenManager.Of(scene).Add(new Sequence());

    /// <summary>An empty sequence that dies with <paramref name="owner"/>.</summary>
    public static Sequence NewSequence(this Component owner) => Sequence(owner.Scene).SetLink(owner);

    /// <summary>Kills every tween of this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => TweenManager.Of(t.gameObject.Scene).Kill(t, complete);
    public static int DOKill(this Component c, bool complete = false) => TweenManager.Of(c.Scene).Kill(c, complete);
}
