using Pelmora.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>Reads the mouse, wheel and keys once per frame and hands them to the app in logical pixels.</summary>
public sealed class InputBridge
{
    private System.Numerics.Vector2 _last = new(-1, -1);

    public void Read(App app, Letterbox box)
    {
        var pointer = box.WindowToLogical(GetMousePosition());
        var input = app.Input;
        if (pointer != _last) { input.MoveTo(pointer); _last = pointer; }
        // A click on the bars beside the game's screen is not a tap on what lies past its edge.
        if (IsMouseButtonPressed(MouseButton.Left) && box.Contains(pointer)) input.Press(pointer);
        if (IsMouseButtonReleased(MouseButton.Left)) input.Release(pointer);
        var wheel = GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        // The queue of pressed keys keeps a press that was released within the same frame,
        // which the key's down/up state would miss.
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
            if (key == (int)KeyboardKey.Escape) app.RequestBack();
    }
}
