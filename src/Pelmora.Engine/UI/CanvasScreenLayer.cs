namespace Pelmora.Engine.UI;

/// <summary>
/// What the host draws over the world: every screen canvas of the app's current scene. The first
/// canvas to be enabled registers one in <see cref="App.Services"/> as the <see cref="IScreenLayer"/>.
/// </summary>
public sealed class CanvasScreenLayer : IScreenLayer
{
    private readonly App _app;

    public CanvasScreenLayer(App app) => _app = app;

    public void Draw(DrawList list)
    {
        var scene = _app.CurrentScene;
        if (scene != null) ScreenCanvas.DrawScene(scene, list);
    }
}
