using Pelmora.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>
/// Reads the mouse, wheel and keys once per frame and hands them to the app in logical pixels; the
/// desktop's own keys (Escape, F11, Alt+Enter, M) go to <see cref="IDesktopCommands"/>.
/// </summary>
public sealed class InputBridge(IDesktopCommands commands)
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
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed()) Key((KeyboardKey)key, alt);
    }

    /// <summary>One pressed key, as the queue gives it.</summary>
    public void Key(KeyboardKey key, bool altDown)
    {
        var command = DesktopKeys.CommandFor(key, altDown);
        if (command != DesktopCommand.None) commands.Run(command);
    }
}
