namespace Pelmora.Engine;

public sealed partial class App
{
    /// <summary>The player asked to go back (Escape on the desktop); the topmost popup closes.</summary>
    public event Action? BackPressed;

    /// <summary>
    /// Called by the host when the back key is pressed, between frames. Each listener is called on
    /// its own, so a contained error in one (a popup closing) neither ends the game nor skips the others.
    /// </summary>
    public void RequestBack()
    {
        var listeners = BackPressed;
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action)listener)(); }
            catch (Exception e) when (Contain(e, listener.Target, "BackPressed")) { }
        }
    }
}
