namespace Pelmora.Engine;

/// <summary>
/// The interface canvas as the desktop host sees it: registered in <see cref="App.Services"/>,
/// it adds its screen commands (logical pixels, y down) after the world has been drawn.
/// </summary>
public interface IScreenLayer : IDrawable
{
}
