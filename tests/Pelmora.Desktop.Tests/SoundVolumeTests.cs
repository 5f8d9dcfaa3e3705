using Pelmora.Desktop.Audio;
using Pelmora.Engine;
using TalvynPelmora;
using Xunit.Abstractions;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// The sound switch reaches the sound device: off is a master volume of zero and nothing started.
/// The device closes after a silence and opens again for the next effect, which still plays.
/// </summary>
[Collection("Sound device")]
public sealed class SoundVolumeTests(ITestOutputHelper output)
{
    [Fact]
    public void Sound_switched_off_silences_the_device_and_on_again_restores_it()
    {
        using var player = new DesktopSoundPlayer(new Log());
        if (!player.IsReady) { output.WriteLine("SKIPPED: no sound device (CI points ALSA at a silent one)."); return; }
        ISoundPlayer sounds = player;

        sounds.MasterVolume = 0f;
        Assert.Equal(0f, Raylib_cs.Raylib.GetMasterVolume());
        sounds.Play("coin");
        Assert.False(player.AnyPlaying);
        Assert.Equal(0, player.StartedCount);

        // Started, not "still playing": CI's silent device may be done with it before the next call.
        sounds.MasterVolume = 1f;
        Assert.Equal(1f, Raylib_cs.Raylib.GetMasterVolume());
        sounds.Play("coin");
        Assert.Equal(1, player.StartedCount);
    }

    [Fact]
    public void A_silent_device_closes_and_the_next_effect_opens_it_again_with_the_volume_kept()
    {
        var now = 0.0;
        using var player = new DesktopSoundPlayer(new Log(), () => now);
        if (!player.IsReady) { output.WriteLine("SKIPPED: no sound device (CI points ALSA at a silent one)."); return; }
        player.MasterVolume = 0.5f;
        player.Play("coin");
        // The device plays in its own time; the silence is counted from when the effect has ended.
        Assert.True(SpinWait.SpinUntil(() => !player.AnyPlaying, 2000));

        // Still open just short of the silence, whatever the silent device made of the effect.
        now = DesktopSoundPlayer.IdleSeconds - 0.01;
        player.Update();
        Assert.True(player.IsOpen);
        now += 0.3;
        player.Update();
        Assert.False(player.IsOpen);
        Assert.False(player.AnyPlaying);
        player.Update(); // nothing to do while closed

        player.Play("levelup");
        Assert.True(player.IsOpen);
        Assert.Equal(1, player.ReopenCount);
        Assert.Equal(2, player.StartedCount);
        Assert.Equal(0.5f, Raylib_cs.Raylib.GetMasterVolume());

        // Switched off while closed: nothing opens the device again.
        Assert.True(SpinWait.SpinUntil(() => !player.AnyPlaying, 3000));
        player.Update();
        now += DesktopSoundPlayer.IdleSeconds + 1;
        player.Update();
        Assert.False(player.IsOpen);
        player.MasterVolume = 0f;
        player.Play("coin");
        Assert.False(player.IsOpen);
        Assert.Equal(2, player.StartedCount);
    }

    [Fact]
    public void The_sound_devices_thread_is_named_so_its_cost_shows_apart()
    {
        using var player = new DesktopSoundPlayer(new Log());
        if (!player.IsReady || !OperatingSystem.IsLinux()) { output.WriteLine("SKIPPED: no sound device, or not Linux."); return; }
        var names = Directory.EnumerateDirectories("/proc/self/task").Select(t => File.ReadAllText(Path.Combine(t, "comm")).Trim());
        Assert.Contains(SoundThreadNames.Name, names);
    }
}
