/*
 * Runs the loading scene headlessly, with an empty scene registered as number 1 to stand for the
 * game it leads to. One test steps frame by frame and records the label and time at each reported
 * step. The other saves a language before the scene loads and reads the tip afterwards, so the
 * order of save and load matters there.
 */
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Game.Tests.services;

public class LoadingScreenTests
{
    [Fact]
    public void The_bar_shows_90_when_its_final_wait_begins_100_right_after_and_never_more()
    {
        using var host = new HeadlessHost();
        host.App.RegisterScene(0, LoadingSceneBuilder.Build);
        var gameStarted = false;
        host.App.RegisterScene(1, s => new GameObject("game", s));
        host.App.SceneStarted += s => gameStarted |= s.BuildIndex == 1;
        host.App.LoadScene(0);
        var screen = host.Scene.FindObjectOfType<LoadingScreen>()!;
        var seen = new List<(string step, string label, float time)>();
        // The label is captured inside the event, at the moment of the step; read after the frame,
        // it could already show a later percentage.
        screen.StepReached += step => seen.Add((step, screen.loadPercentage!.text, host.App.Time.time));
        var most = 0;
        var frames = 0;
        // The 600-frame cap turns a screen that never finishes into a failed assertion rather than
        // an endless loop.
        while (!gameStarted && frames++ < 600)
        {
            host.Frame();
            if (gameStarted) break;
            most = Math.Max(most, int.Parse(screen.loadPercentage!.text.TrimEnd('%')));
        }
        Assert.True(gameStarted);
        Assert.Equal(("final-wait", "90%"), (seen[0].step, seen[0].label));
        Assert.Equal(("filled", "100%"), (seen[1].step, seen[1].label));
        Assert.Equal(1f, seen[1].time - seen[0].time, 1);
        Assert.Equal(100, most);
        // 0.1 s start, 90 frames of climbing, 1 s and 0.2 s of waits: about 2.8 s.
        Assert.InRange(frames, 160, 180);
    }

    [Theory]
    [InlineData("de", "Tipp: Tippe auf einen Hamster")]
    [InlineData("en", "Tip: tap a hamster")]
    [InlineData(null, "Tip: tap a hamster")]
    public void The_loading_screen_speaks_the_language_the_player_chose(string? saved, string tipStart)
    {
        using var host = new HeadlessHost();
        // With null nothing is saved, so that case covers a player who has never chosen a
        // language.
        if (saved != null) TalvynSaveSystem.SaveSystem.Save(host.App, new LanguageData { language = saved }, LanguageSetting.SaveKey);
        host.App.RegisterScene(0, LoadingSceneBuilder.Build);
        host.App.RegisterScene(1, s => new GameObject("game", s));
        host.App.LoadScene(0);
        host.Frames(2);
        var tip = host.Scene.FindObjectsOfType<Pelmora.Engine.UI.TextLabel>().Single(l => l.name == "Tip");
        Assert.StartsWith(tipStart, tip.text);
    }
}
