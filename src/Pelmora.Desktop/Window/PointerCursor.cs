using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>A hand over anything a tap would press, the arrow elsewhere; set only when it changes.</summary>
public sealed class PointerCursor
{
    private bool? _hand;

    public void Show(bool overTappable)
    {
        if (_hand == overTappable) return;
        _hand = overTappable;
        SetMouseCursor(overTappable ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
