using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>
/// A hand over anything a tap would press, the arrow elsewhere; set only when it changes.
/// The window library makes a new system cursor each time the hand is set and never frees it, so
/// the hand is put up only when the pointer itself has moved: trucks and hamsters passing under a
/// resting pointer would otherwise leave a cursor behind at each pass (two a second over the road,
/// tens of thousands in a night left running). Taking the hand away costs nothing and still
/// happens when what was under a resting pointer moves away.
/// </summary>
public sealed class PointerCursor(Action<MouseCursor> set)
{
    private bool? _hand;

    public PointerCursor() : this(SetMouseCursor) { }

    /// <summary>Whether the hand shows now: only then can a resting pointer change the cursor.</summary>
    public bool ShowsHand => _hand == true;

    /// <summary>How many times the hand was set (each one a cursor the window library keeps).</summary>
    public int HandsSet { get; private set; }

    public void Show(bool overTappable, bool pointerMoved)
    {
        if (_hand == overTappable) return;
        if (overTappable && !pointerMoved && _hand != null) return;
        _hand = overTappable;
        if (overTappable) HandsSet++;
        set(overTappable ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
