/*
 * Checks the window title and the mute key against the real game scene. GameScene starts a host,
 * with a recording sound player if one is given, and the tests then call BackgroundTitle.For or
 * SoundKey.Toggle directly and read the result.
 */
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Game.Tests.services;

public class DesktopExtrasTests
{
    /// <summary>
    /// Keeps the volume it is given and plays nothing, so MasterVolume shows what the mute key did.
    /// </summary>
    private sealed class RecordingSound : ISoundPlayer
    {
        public float MasterVolume { get; set; } = 1f;
        public void Play(string name) { }
    }

    private sealed class SwitchFixture : Component, ISoundSwitch
    {
        public bool IsSoundOn { get; private set; } = true;
        public void SetSoundOn(bool on) => IsSoundOn = on;
    }

    private static HeadlessHost GameScene(ISoundPlayer? sound = null)
    {
        var host = new HeadlessHost();
        // Registered before the scene loads, so components find this player from the start.
        if (sound != null) host.App.Services.Set(sound);
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(10);
        return host;
    }

    [Fact]
    public void The_title_shows_money_and_level_only_while_the_game_is_in_the_background()
    {
        using var host = GameScene();
        Assert.Equal("Pelmora", BackgroundTitle.For(host.Scene, inBackground: false));
        // A new game's money and level appear, with 1.00K standing for one thousand.
        Assert.Equal("Pelmora \u2014 1.00K \u2014 Level 1", BackgroundTitle.For(host.Scene, inBackground: true));
        Assert.Equal("Pelmora", BackgroundTitle.For(null, inBackground: true));
    }

    [Fact]
    public void The_mute_key_silences_the_sound_and_brings_it_back()
    {
        var sound = new RecordingSound();
        using var host = GameScene(sound);
        // Toggle returns the new state: false once muted, true once audible.
        Assert.False(SoundKey.Toggle(host.App));
        Assert.Equal(0f, sound.MasterVolume);
        Assert.True(SoundKey.Toggle(host.App));
        Assert.Equal(1f, sound.MasterVolume);
    }

    [Fact]
    public void With_a_sound_switch_in_the_scene_the_mute_key_goes_through_it()
    {
        var sound = new RecordingSound();
        using var host = GameScene(sound);
        // The game's own switch is its settings; a scene without them uses the fixture.
        foreach (var settings in host.Scene.FindObjectsOfType<Settings>(includeInactive: true)) host.Scene.DestroyImmediate(settings.gameObject);
        var sw = new GameObject("settings", host.Scene).AddComponent<SwitchFixture>();

        Assert.False(SoundKey.Toggle(host.App));
        Assert.False(sw.IsSoundOn);
        // The fixture just stores its flag, so an untouched volume proves Toggle left the player
        // alone.
        Assert.Equal(1f, sound.MasterVolume);
    }
}
