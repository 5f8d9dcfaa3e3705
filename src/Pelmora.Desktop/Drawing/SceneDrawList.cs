using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Desktop.Drawing;

/// <summary>
/// The frame's draw list: the scene's world renderers back to front, then the commands of every
/// interface canvas of the scene. Both fill the reused list, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneDrawList
{
    public DrawList List { get; } = new();

    public void Fill(App app)
    {
        List.Clear();
        var scene = app.CurrentScene;
        if (scene == null) return;
        scene.FillWorldDrawList(List);
        ScreenCanvas.DrawScene(scene, List);
    }
}
