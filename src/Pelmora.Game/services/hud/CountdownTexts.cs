using System.Globalization;

namespace TalvynPelmora;

/// <summary>
/// The "mm:ss" texts of a countdown, made once for every second a run can last, so a frame that
/// shows a countdown allocates nothing. Times beyond the table show its last text.
/// </summary>
public sealed class CountdownTexts
{
    private string _prefix;
    private string[] _texts = [];

    public CountdownTexts(string prefix = "") => _prefix = prefix;

    /// <summary>What comes before the time (a translated caption): a new one makes the texts again.</summary>
    public string Prefix
    {
        get => _prefix;
        set
        {
            if (value == _prefix) return;
            var prepared = _texts.Length - 1;
            _prefix = value;
            _texts = [];
            if (prepared >= 0) Prepare(prepared);
        }
    }

    /// <summary>Makes the texts for 0 to <paramref name="seconds"/> seconds, when they are not there yet.</summary>
    public void Prepare(int seconds)
    {
        seconds = Math.Clamp(seconds, 0, 24 * 3600);
        if (_texts.Length > seconds) return;
        var texts = new string[seconds + 1];
        for (var s = 0; s <= seconds; s++)
            texts[s] = s < _texts.Length ? _texts[s] : Format(s);
        _texts = texts;
    }

    /// <summary>The minutes and seconds parts of <paramref name="left"/>, two digits each.</summary>
    public string For(TimeSpan left)
    {
        var whole = left <= TimeSpan.Zero ? 0 : (long)Math.Floor(left.TotalSeconds);
        if (whole >= _texts.Length) Prepare((int)Math.Min(whole, int.MaxValue));
        return _texts[Math.Min(whole, _texts.Length - 1)];
    }

    private string Format(int totalSeconds)
    {
        var t = TimeSpan.FromSeconds(totalSeconds);
        return _prefix + string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", t.Minutes, t.Seconds);
    }
}
