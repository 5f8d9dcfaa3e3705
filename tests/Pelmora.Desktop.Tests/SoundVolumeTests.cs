using Pelmora.Desktop.Audio;
using Pelmora.Engine;
using TalvynPelmora;
using Xunit.Abstractions;

namespace Pelmora.Desktop.Tests;

/// <summary>The sound switch reaches the sound device: off is a master volume of zero and nothing started.</summary>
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
}
