using Pelmora.Desktop.Art;
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Desktop;

/// <summary>
/// Has the farm's art baked before the farm shows. While the loading scene runs, it bakes the list
/// the last run noted (the first run uses the list shipped with the game), a few milliseconds a
/// frame so the bar keeps moving; during the farm's first seconds it notes what the farm draws, at
/// the sizes it draws it, for the next start (saved when the game quits). Noting what this
/// player's farm really shows fits their lines, hamsters and window better than any fixed list.
/// </summary>
public sealed class FarmArtWarmup
{
    public const string FileName = "farm-art.txt";
    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(8);
    // Long enough for the farm's opening pop-ups; after that, noting stops and costs nothing.
    private const double NoteSeconds = 10;

    private readonly App _app;
    private readonly ArtKit _art;
    private readonly ArtPrebaker _prebaker;
    private ArtUsage? _usage;
    // What was noted, kept from the end of the noting until the list is saved at quit: writing the
    // file in play would make garbage on a frame of the farm.
    private ArtUsage? _toSave;
    private double _noteUntil;
    private bool _noted;

    public FarmArtWarmup(App app, ArtKit art)
    {
        _app = app;
        _art = art;
        _prebaker = new ArtPrebaker(art);
        app.SceneStarted += OnSceneStarted;
    }

    public int Pending => _prebaker.Pending;
    private string SavedPath => Path.Combine(_app.DataDirectory, FileName);
    private static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "Art", FileName);

    private void OnSceneStarted(Scene scene)
    {
        if (scene.BuildIndex == PelmoraScenes.Loading)
            _prebaker.Add(ArtUsageFile.ReadFirstOf(_app.Log, SavedPath, ShippedPath));
        else if (scene.BuildIndex == PelmoraScenes.Game && !_noted)
        {
            _noted = true;
            _usage = new ArtUsage();
            _art.Usage = _usage;
            _noteUntil = _app.Time.unscaledTime + NoteSeconds;
        }
    }

    /// <summary>Call before the frame's art is prepared, with the frame's window pixels per logical pixel.</summary>
    public void BeforeFrame(float scale)
    {
        if (_usage == null) return;
        _usage.Scale = scale;
        if (_app.Time.unscaledTime >= _noteUntil) EndNoting();
    }

    private void EndNoting()
    {
        if (_usage == null) return;
        _toSave = _usage;
        _usage = null;
        _art.Usage = null;
    }

    /// <summary>Call once the frame is on screen: bakes ahead within the frame's budget.</summary>
    public void AfterFrame(float scale) => _prebaker.Run(scale, FrameBudget);

    /// <summary>Drawing at another scale (a screenshot) is not what the window shows: leave it out of the notes.</summary>
    public void SuspendNoting() => _art.Usage = null;
    public void ResumeNoting() => _art.Usage = _usage;

    /// <summary>Ends the noting if it still runs and saves what was noted (the game quits).</summary>
    public void StopNoting()
    {
        EndNoting();
        if (_toSave == null) return;
        var requests = _toSave.Requests;
        _toSave = null;
        if (requests.Count == 0) return;
        try { ArtUsageFile.Write(SavedPath, requests); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _app.Log.Warning($"Could not save the art list {SavedPath}: {e.Message}");
        }
    }
}
