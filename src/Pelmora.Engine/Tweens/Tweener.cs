/*
 * Animates one value by interpolating between two four-float vectors. On the first start
 * OnFirstStart fixes the start value, the final target and, for speed-based tweens, the duration;
 * ApplyLocal then turns a time within one loop into an eased value and writes it. Read and Write
 * both switch on the property and must pack it the same way: single numbers sit in X, vectors in
 * XYZ, colours in XYZW. Transform properties use the transform field, the others the component
 * field, except Float, which goes through the two delegates.
 */
using System.Numerics;
using Pelmora.Engine.UI;

namespace Pelmora.Engine.Tweens;

/// <summary>
/// A tween of one value from where it is when the tween begins (after its delay) to a target.
/// Values are kept as four floats, so one type serves positions, scales, colours and numbers.
/// </summary>
public sealed class Tweener : Tween
{
    internal TweenProperty property;
    internal Transform? transform;
    internal Component? component;
    internal Action<float>? floatSetter;
    internal Func<float>? floatGetter;
    internal Vector4 from;
    /// <summary>
    /// Holds the offset instead of the end value while relative is set, until OnFirstStart adds the
    /// start value.
    /// </summary>
    internal Vector4 to;
    internal bool hasFrom;
    internal bool relative;
    internal bool speedBased;
    /// <summary>
    /// Units per second, taken from the duration by SetSpeedBased.
    /// </summary>
    internal float speed;

    /// <summary>What it animates (a transform, a graphic, a renderer), for kills by target.</summary>
    public object? Target => (object?)transform ?? component;

    /// <summary>
    /// The order matters: the offset needs the start value, and the distance needs the final
    /// target. With from 2, a relative to of 3 and speed 6, to becomes 5 and the duration 3 / 6 =
    /// 0.5. A second run would add the offset again.
    /// </summary>
    internal override void OnFirstStart()
    {
        if (!hasFrom) from = Read();
        if (relative) to += from;
        if (speedBased)
        {
            // The distance spans all four floats, so a uniform scale from 1 to 2 measures about
            // 1.73, not 1.
            var distance = Vector4.Distance(from, to);
            duration = speed > 0 ? distance / speed : 0;
        }
    }

    /// <summary>
    /// The result depends only on the time and direction passed in, so nothing accumulates between
    /// calls.
    /// </summary>
    internal override void ApplyLocal(float within, bool backwards, double previousLocal, bool lastLoop)
    {
        // A zero duration counts as finished, which avoids dividing by zero and lands on the
        // target, or on the start when backwards.
        var t = duration <= 0 ? 1f : within / duration;
        // Mirrored before easing, so the way back retraces the same values: 0.5 of 2 seconds gives
        // 0.25, backwards 0.75.
        if (backwards) t = 1 - t;
        var e = Eases.Evaluate(ease, t);
        // Not clamped, so an ease result of 1.1 between 10 and 20 writes 21.
        Write(from + (to - from) * e);
    }

    private Vector4 Read()
    {
        var t = transform;
        switch (property)
        {
            case TweenProperty.Position: return V(t!.position);
            case TweenProperty.PositionX: return new Vector4(t!.position.X, 0, 0, 0);
            case TweenProperty.PositionY: return new Vector4(t!.position.Y, 0, 0, 0);
            case TweenProperty.PositionZ: return new Vector4(t!.position.Z, 0, 0, 0);
            case TweenProperty.LocalPosition: return V(t!.localPosition);
            case TweenProperty.LocalPositionX: return new Vector4(t!.localPosition.X, 0, 0, 0);
            case TweenProperty.LocalPositionY: return new Vector4(t!.localPosition.Y, 0, 0, 0);
            case TweenProperty.LocalPositionZ: return new Vector4(t!.localPosition.Z, 0, 0, 0);
            case TweenProperty.Scale: return V(t!.localScale);
            case TweenProperty.Rotation: return new Vector4(t!.rotation, 0, 0, 0);
            case TweenProperty.LocalRotation: return new Vector4(t!.localRotation, 0, 0, 0);
            case TweenProperty.AnchoredPosition:
            {
                var p = ((RectTransform)component!).anchoredPosition;
                return new Vector4(p.X, p.Y, 0, 0);
            }
            case TweenProperty.AnchoredPositionX: return new Vector4(((RectTransform)component!).anchoredPosition.X, 0, 0, 0);
            case TweenProperty.AnchoredPositionY: return new Vector4(((RectTransform)component!).anchoredPosition.Y, 0, 0, 0);
            case TweenProperty.GraphicAlpha: return new Vector4(((Graphic)component!).color.a, 0, 0, 0);
            case TweenProperty.GraphicColor: return C(((Graphic)component!).color);
            case TweenProperty.GroupAlpha: return new Vector4(((CanvasGroup)component!).alpha, 0, 0, 0);
            case TweenProperty.RendererAlpha: return new Vector4(((Renderer)component!).color.a, 0, 0, 0);
            case TweenProperty.RendererColor: return C(((Renderer)component!).color);
            case TweenProperty.FillAmount: return new Vector4(((Image)component!).fillAmount, 0, 0, 0);
            // Without a getter the start value is 0.
            default: return new Vector4(floatGetter?.Invoke() ?? 0, 0, 0, 0);
        }
    }

    private void Write(Vector4 v)
    {
        var t = transform;
        switch (property)
        {
            case TweenProperty.Position: t!.position = new Vector3(v.X, v.Y, v.Z); break;
            // Single-axis cases re-read the other axes on each write, so separate tweens on X and
            // Y can run together.
            case TweenProperty.PositionX: { var p = t!.position; t.position = new Vector3(v.X, p.Y, p.Z); break; }
            case TweenProperty.PositionY: { var p = t!.position; t.position = new Vector3(p.X, v.X, p.Z); break; }
            case TweenProperty.PositionZ: { var p = t!.position; t.position = new Vector3(p.X, p.Y, v.X); break; }
            case TweenProperty.LocalPosition: t!.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPositionX: { var p = t!.localPosition; t.localPosition = new Vector3(v.X, p.Y, p.Z); break; }
            case TweenProperty.LocalPositionY: { var p = t!.localPosition; t.localPosition = new Vector3(p.X, v.X, p.Z); break; }
            case TweenProperty.LocalPositionZ: { var p = t!.localPosition; t.localPosition = new Vector3(p.X, p.Y, v.X); break; }
            case TweenProperty.Scale: t!.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Rotation: t!.rotation = v.X; break;
            case TweenProperty.LocalRotation: t!.localRotation = v.X; break;
            case TweenProperty.AnchoredPosition: ((RectTransform)component!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.AnchoredPositionX:
            {
                var r = (RectTransform)component!;
                r.anchoredPosition = new Vector2(v.X, r.anchoredPosition.Y);
                break;
            }
            case TweenProperty.AnchoredPositionY:
            {
                var r = (RectTransform)component!;
                r.anchoredPosition = new Vector2(r.anchoredPosition.X, v.X);
                break;
            }
            // Keeps the current red, green and blue, so only the alpha is tweened.
            case TweenProperty.GraphicAlpha: { var g = (Graphic)component!; g.color = g.color.WithAlpha(v.X); break; }
            case TweenProperty.GraphicColor: ((Graphic)component!).color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.GroupAlpha: ((CanvasGroup)component!).alpha = v.X; break;
            case TweenProperty.RendererAlpha: { var r = (Renderer)component!; r.color = r.color.WithAlpha(v.X); break; }
            case TweenProperty.RendererColor: ((Renderer)component!).color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.FillAmount: ((Image)component!).fillAmount = v.X; break;
            default: floatSetter?.Invoke(v.X); break;
        }
    }

    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0);
    private static Vector4 C(Color c) => new(c.r, c.g, c.b, c.a);
}
