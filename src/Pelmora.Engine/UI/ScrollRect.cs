using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// A vertically scrolled area: <see cref="content"/> (a child laid out from the top) moves up and
/// down by dragging and by the mouse wheel, kept within its height. Put a <see cref="RectMask"/>
/// and a raycast-catching image on the same object so drags anywhere in it scroll.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? content;
    /// <summary>Pixels moved per wheel tick.</summary>
    public float wheelStep = 90f;
    /// <summary>How far from the top the content is scrolled, in pixels.</summary>
    public float scrollOffset;
    private float _velocity;

    /// <summary>Pixels per second a fling starts with at most.</summary>
    public const float MaxFlingSpeed = 2400f;

    public float MaxOffset
    {
        get
        {
            var view = GetComponent<RectTransform>();
            if (content == null || view == null) return 0;
            return MathF.Max(0, content.sizeDelta.Y - view.LayoutSize.Y);
        }
    }

    public void ScrollBy(float pixels)
    {
        scrollOffset = Math.Clamp(scrollOffset + pixels, 0, MaxOffset);
        Apply();
    }

    internal void Drag(float pixelsUp, float deltaTime)
    {
        ScrollBy(pixelsUp);
        // A fling keeps the last move's speed, within reason.
        if (deltaTime > 0) _velocity = Math.Clamp(pixelsUp / deltaTime, -MaxFlingSpeed, MaxFlingSpeed);
    }

    internal void EndDrag(bool keepMoving)
    {
        if (!keepMoving) _velocity = 0;
    }

    internal void StopFling() => _velocity = 0;

    protected internal override void Update()
    {
        if (MathF.Abs(_velocity) < 5f) { _velocity = 0; return; }
        ScrollBy(_velocity * Time.unscaledDeltaTime);
        _velocity *= MathF.Exp(-6f * Time.unscaledDeltaTime);
    }

    private void Apply()
    {
        if (content == null) return;
        var p = content.anchoredPosition;
        content.anchoredPosition = new Vector2(p.X, -scrollOffset);
    }
}
