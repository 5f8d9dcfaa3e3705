namespace Pelmora.Engine;

/// <summary>A scene being loaded in the background; see <see cref="App.LoadSceneAsync"/>.</summary>
public sealed class SceneLoad
{
    private readonly App _app;
    private readonly int _buildIndex;
    private Scene? _scene;

    internal SceneLoad(App app, int buildIndex)
    {
        _app = app;
        _buildIndex = buildIndex;
    }

    /// <summary>0 to 0.9 while loading or held back, 1 once activated.</summary>
    public float progress { get; private set; }
    public bool isDone { get; private set; }
    public bool allowSceneActivation { get; set; }

    internal bool ReadyToActivate => _scene != null && allowSceneActivation;

    internal void Advance()
    {
        if (_scene != null) return;
        _scene = _app.BuildScene(_buildIndex);
        progress = 0.9f;
    }

    internal Scene TakeScene() => _scene!;

    internal void MarkDone()
    {
        progress = 1f;
        isDone = true;
    }
}
