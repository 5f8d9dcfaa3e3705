using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The smoke clip: a puff that swells, turns and fades over <see cref="length"/> seconds, with two
/// moments inside it: the puff covers the box (<see cref="coveredAt"/>) and the clip is over.
/// Played from where it stands; a rewind puts it back to its start.
/// </summary>
public sealed class SmokePuffClip : Component
{
    public float length = 0.7f;
    public float coveredAt = 0.22f;
    public float startScale = 0.35f;
    public float fullScale = 1.5f;
    /// <summary>The puff images (one or more, each turning its own way).</summary>
    public Image[] puffs = Array.Empty<Image>();

    private float _time;
    private bool _playing;
    private bool _coveredRaised;

    public event Action? Covered;
    public event Action? Finished;

    public bool IsPlaying => _playing;
    public float ClipTime => _time;

    public void Play()
    {
        _playing = true;
        Pose();
    }

    public void Rewind()
    {
        _playing = false;
        _time = 0;
        _coveredRaised = false;
        Pose();
    }

    protected override void Update()
    {
        if (!_playing) return;
        _time += Time.deltaTime;
        Pose();
        if (!_coveredRaised && _time >= coveredAt)
        {
            _coveredRaised = true;
            Covered?.Invoke();
        }
        if (_playing && _time >= length) Finished?.Invoke();
    }

    private void Pose()
    {
        var t = length > 0 ? Math.Clamp(_time / length, 0, 1) : 1;
        var grow = 1 - (1 - t) * (1 - t);
        var s = startScale + (fullScale - startScale) * grow;
        var alpha = t < 0.25f ? t / 0.25f : 1 - (t - 0.25f) / 0.75f;
        for (var i = 0; i < puffs.Length; i++)
        {
            var p = puffs[i];
            var wobble = 1 + 0.12f * i;
            p.transform.localScale = new Vector3(s * wobble, s * wobble, 1);
            p.transform.localRotation = (i % 2 == 0 ? 1 : -1) * 70 * t;
            p.alpha = alpha;
        }
    }
}
