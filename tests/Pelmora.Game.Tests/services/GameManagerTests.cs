/*
 * Tests what GameManager does as its scene starts, and the hand-over from the loading scene to the
 * farm. The first test uses recording sinks and checks the state after LoadScene and again after
 * one frame, which separates work done on creation from work done in the first frame. The second
 * runs the registered scenes and reads the event files on disk.
 */
using Pelmora.Engine;
using Pelmora.Game.Tests.Services.Analytics;
using TalvynPelmora;

namespace Pelmora.Game.Tests.Services;

public class GameManagerTests
{
    [Fact]
    public void Sets_frame_pacing_on_creation_then_silences_the_log_and_reports_the_start_before_its_first_frame()
    {
        using var host = new HeadlessHost();
        var app = host.App;
        // Both values differ from the expected 0 and 60, so the check passes only if loading the
        // scene changes them.
        app.VSyncCount = 1;
        app.TargetFrameRate = 30;
        var firebase = new RecordingAnalyticsSink();
        var facebook = new RecordingAnalyticsSink();
        app.Services.Set(new FirebaseEvents(firebase));
        app.Services.Set(new FacebookEvents(facebook));
        app.RegisterScene(1, scene => new GameObject("GameManager", scene).AddComponent<GameManager>());

        app.LoadScene(1);
        Assert.Equal((0, 60), (app.VSyncCount, app.TargetFrameRate));
        Assert.True(app.Log.Enabled);
        Assert.Empty(firebase.events);

        host.Frame();
        Assert.False(app.Log.Enabled);
        Assert.True(app.NeverSleep);
        Assert.Equal(new[] { "kwel_game_start" }, firebase.events);
        Assert.Equal(new[] { "kwel_game_start" }, facebook.events);
    }

    [Fact]
    public void The_loading_scene_hands_over_to_the_farm_which_reports_the_start_to_both_files()
    {
        using var host = new HeadlessHost();
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Loading);
        Assert.True(host.RunUntil(() => host.App.CurrentScene?.BuildIndex == PelmoraScenes.Game, maxSeconds: 10));
        // The start event is reported in a frame, not on loading, so the farm needs one before the
        // files are read.
        host.Frame();
        foreach (var file in new[] { FirebaseEvents.FileName, FacebookEvents.FileName })
            Assert.Contains("\"kwel_game_start\"", File.ReadAllText(Path.Combine(host.DataDirectory, file)));
    }
}
