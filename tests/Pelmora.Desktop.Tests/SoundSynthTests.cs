/*
 * Runs each name that SoundSynth lists through one theory, which reads the WAV header at its byte
 * offsets and checks length and loudness, so a newly listed effect is covered without a new test.
 */
using Pelmora.Desktop.Audio;

namespace Pelmora.Desktop.Tests;

public class SoundSynthTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundSynth.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_effect_is_a_short_audible_mono_wav(string name)
    {
        var wav = SoundSynth.Make(name);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The RIFF size leaves out its own 8 leading bytes, and the data size at offset 40 leaves
        // out the whole 44-byte header.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));  // mono
        Assert.Equal(SoundSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(wav.Length - 44, BitConverter.ToInt32(wav, 40));
        // Two bytes per mono sample: at the sample rate, that many samples last one second.
        var seconds = (wav.Length - 44) / 2.0 / SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.03, 1.0);
        var samples = SoundSynth.Samples(name);
        Assert.Contains(samples, s => Math.Abs(s) > 0.05f);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void An_unknown_name_is_refused()
    {
        Assert.Throws<ArgumentException>(() => SoundSynth.Make("trumpet"));
    }
}
