/*
 * Routes a key's command to the app or the window; None matches no case, so it does nothing.
 */
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Desktop;

/// <summary>The desktop keys' commands on the real window and the app.</summary>
public sealed class DesktopCommands(App app, DesktopWindow window) : IDesktopCommands
{
    public void Run(DesktopCommand command)
    {
        switch (command)
        {
            case DesktopCommand.Back: app.RequestBack(); break;
            case DesktopCommand.ToggleFullscreen: window.ToggleFullscreen(); break;
            case DesktopCommand.ToggleSound:
                // Toggle both switches the sound and returns the state to log, so call it once per
                // key press.
                var on = SoundKey.Toggle(app);
                app.Log.Info(on ? "Sound on (M)" : "Sound off (M)");
                break;
        }
    }
}
