/*
 * Renders a named effect to audio bytes without touching the sound device. Make runs Samples,
 * whose switch builds the effect from Tone and Noise, shifts layers in time with Delay and sums
 * them with Mix, and ToWav then packs the floats into a WAV file. Nothing is cached: a call
 * computes its samples afresh, and the same name gives the same bytes. DesktopSoundPlayer calls
 * Make once for each entry of Names when it starts with a working device.
 */
namespace Pelmora.Desktop.Audio;

/// <summary>
/// Makes the game's short sound effects from tones and noise, as 16-bit mono WAV files in memory,
/// so the game ships no sound files.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Every effect the game can play by name.</summary>
    public static readonly string[] Names = { "coin", "tap", "pop", "levelup", "hatch", "truck", "heart", "error", "open", "close", "whoosh", "buy" };

    public static byte[] Make(string name) => ToWav(Samples(name));

    /// <summary>
    /// Must stay in step with Names: a name listed there without an arm here throws while
    /// DesktopSoundPlayer is being constructed.
    /// </summary>
    public static float[] Samples(string name) => name switch
    {
        "coin" => Mix(Tone(0.07f, 1318, 1318, Wave.Square, 0.25f), Delay(0.06f, Tone(0.16f, 1976, 1976, Wave.Square, 0.22f))),
        "tap" => Tone(0.045f, 880, 660, Wave.Sine, 0.5f),
        "pop" => Tone(0.09f, 320, 980, Wave.Sine, 0.6f),
        "levelup" => Mix(Tone(0.12f, 523, 523, Wave.Triangle, 0.4f), Delay(0.1f, Tone(0.12f, 659, 659, Wave.Triangle, 0.4f)),
            Delay(0.2f, Tone(0.12f, 784, 784, Wave.Triangle, 0.4f)), Delay(0.3f, Tone(0.35f, 1046, 1046, Wave.Triangle, 0.45f))),
        "hatch" => Mix(Noise(0.12f, 0.25f), Delay(0.08f, Tone(0.25f, 500, 1400, Wave.Sine, 0.5f)), Delay(0.2f, Tone(0.2f, 1568, 2093, Wave.Triangle, 0.25f))),
        "truck" => Mix(Tone(0.18f, 392, 392, Wave.Square, 0.2f), Delay(0.2f, Tone(0.22f, 330, 330, Wave.Square, 0.2f))),
        "heart" => Mix(Tone(0.1f, 784, 784, Wave.Sine, 0.45f), Delay(0.09f, Tone(0.18f, 1175, 1175, Wave.Sine, 0.45f))),
        "error" => Mix(Tone(0.12f, 220, 200, Wave.Square, 0.22f), Delay(0.13f, Tone(0.2f, 180, 150, Wave.Square, 0.22f))),
        "open" => Tone(0.16f, 400, 900, Wave.Triangle, 0.45f),
        "close" => Tone(0.14f, 800, 380, Wave.Triangle, 0.4f),
        "whoosh" => Noise(0.25f, 0.3f),
        "buy" => Mix(Tone(0.08f, 988, 988, Wave.Triangle, 0.4f), Delay(0.07f, Tone(0.2f, 1480, 1480, Wave.Triangle, 0.4f)), Noise(0.05f, 0.1f)),
        _ => throw new ArgumentException($"No sound called '{name}'.", nameof(name)),
    };

    private enum Wave { Sine, Square, Triangle }

    /// <summary>A tone sliding from one pitch to another, with a quick attack and a smooth decay.</summary>
    private static float[] Tone(float seconds, float fromHz, float toHz, Wave wave, float volume)
    {
        // The cast drops the fraction: "tap" lasts 0.045 s, so 992.25 becomes 992 samples.
        var n = (int)(seconds * SampleRate);
        var s = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            var hz = fromHz + (toHz - fromHz) * t;
            // Phase counts cycles and grows by each sample's own pitch, so a slide bends smoothly;
            // recomputing it as pitch times time would sweep at the wrong rate.
            phase += hz / SampleRate;
            var p = phase - Math.Floor(phase);
            var v = wave switch
            {
                Wave.Sine => Math.Sin(p * 2 * Math.PI),
                Wave.Square => p < 0.5 ? 0.7 : -0.7,
                _ => 4 * Math.Abs(p - 0.5) - 1,
            };
            s[i] = (float)v * volume * Envelope(i, n);
        }
        return s;
    }

    private static float[] Noise(float seconds, float volume)
    {
        var n = (int)(seconds * SampleRate);
        var s = new float[n];
        uint state = 2463534242; // fixed seed: the same sound every run
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            // A xorshift step never turns a non-zero state into zero, but a zero seed would stay
            // zero and give a constant instead of noise.
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            var white = (state / (float)uint.MaxValue) * 2f - 1f;
            low += (white - low) * 0.25f; // softened, more "whoosh" than hiss
            s[i] = low * volume * Envelope(i, n);
        }
        return s;
    }

    /// <summary>
    /// Volume at sample i of n: a linear rise over about 88 samples (4 ms) times a squared fall. It
    /// starts at 0 and nears 0 at the end, which avoids clicks; halfway through a long sound it is
    /// 0.25.
    /// </summary>
    private static float Envelope(int i, int n)
    {
        var attack = Math.Min(1f, i / (SampleRate * 0.004f));
        var t = (float)i / n;
        return attack * (1f - t) * (1f - t);
    }

    private static float[] Delay(float seconds, float[] s)
    {
        var pad = (int)(seconds * SampleRate);
        var d = new float[pad + s.Length];
        Array.Copy(s, 0, d, pad, s.Length);
        return d;
    }

    /// <summary>
    /// Sums the parts without scaling them, as long as the longest one. Overlapping layers may pass
    /// 1, and ToWav clamps the peaks.
    /// </summary>
    private static float[] Mix(params float[][] parts)
    {
        var n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var m = new float[n];
        foreach (var p in parts)
            for (var i = 0; i < p.Length; i++) m[i] += p[i];
        return m;
    }

    /// <summary>A RIFF/WAVE file: PCM, mono, 16 bits, <see cref="SampleRate"/> Hz.</summary>
    public static byte[] ToWav(float[] samples)
    {
        var dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        // The u8 literals go out as raw bytes; a string would get a length prefix and break the
        // header. The RIFF size leaves out its own first 8 bytes, hence 36 and not 44.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var v in samples) w.Write((short)(Math.Clamp(v, -1f, 1f) * short.MaxValue));
        w.Flush();
        return ms.ToArray();
    }
}
