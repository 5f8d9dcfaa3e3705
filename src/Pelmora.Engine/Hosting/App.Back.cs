namespace Pelmora.Engine;

public sealed partial class App
{
    /// <summary>The player asked to go back (Escape on the desktop); the topmost popup closes.</summary>
    public event Action? BackPressed;

    /// <summary>Called by the host when the back key is pressed.</summary>
    public void RequestBack() => BackPressed?.Invoke();
}
