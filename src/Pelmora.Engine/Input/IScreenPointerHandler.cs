using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// Something on the screen canvas (the interface) that sees pointer presses before the world does.
/// Handlers are asked from the highest <see cref="PointerPriority"/> down; the first to take a
/// press keeps it from the world below.
/// </summary>
public interface IScreenPointerHandler
{
    int PointerPriority { get; }
    /// <summary>Returns true when the press at logical screen point <paramref name="screen"/> was taken.</summary>
    bool OnScreenPointerDown(Vector2 screen);
    void OnScreenPointerUp(Vector2 screen);
    /// <summary>The pointer moved (pressed or not), for hover looks.</summary>
    void OnScreenPointerMove(Vector2 screen, bool pressed);
    /// <summary>True when an element that blocks the world lies under the point (the wheel then scrolls the interface, not the farm).</summary>
    bool IsOverInterface(Vector2 screen) => false;
    /// <summary>True when a tap at the point would press something (an interactable button), for the pointer's look.</summary>
    bool IsOverTappable(Vector2 screen) => false;
}
