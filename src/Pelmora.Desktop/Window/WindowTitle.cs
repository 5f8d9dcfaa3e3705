using Pelmora.Engine;
using TalvynPelmora;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>
/// Keeps the window title: the game's name in front, the farm's money and level while the game
/// plays in the background. Looked at once a second and set only when the text changed.
/// </summary>
public sealed class WindowTitle
{
    private string _shown = BackgroundTitle.Name;
    private double _nextCheck;

    public void Update(App app, bool inBackground, double now)
    {
        // Back in front, the name comes back at once; in the background the farm is looked at once a second.
        var cameToFront = !inBackground && _shown != BackgroundTitle.Name;
        if (now < _nextCheck && !cameToFront) return;
        _nextCheck = now + 1.0;
        var text = BackgroundTitle.For(app.CurrentScene, inBackground);
        if (text == _shown) return;
        _shown = text;
        SetWindowTitle(text);
    }
}
