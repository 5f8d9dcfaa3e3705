using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The golden apple's countdown: a two-layer bar that empties on the wall clock, moves through
/// three colour stages in game time, and blinks in its last stage. The scene has one; a newer
/// apple restarts it.
/// </summary>
public sealed class GoldenAppleCountdownBar : Component
{
    private const double BlinkStep = 0.5;

    public GameObject? container;
    public Image? barTopColor;
    public Image? barBottomColor;
    /// <summary>Colour stages of each layer: start, middle, end.</summary>
    public Color[] colorsTop = [];
    public Color[] colorsBottom = [];

    private int _colorIndex;
    private DateTime _endUtc;
    private bool _isActive;
    private bool _isBlinking;
    private float _lerpDuration;
    private float _time;
    private float _timeDiffInSeconds;
    // The blinking runs on game time in the bar's own update: a routine made for each apple would be garbage.
    private bool _blinkRunning;
    private double _nextBlink;
    private ClockSetBackWatch _clockWatch;

    public bool IsActive => _isActive;
    public bool IsBlinking => _isBlinking;
    public int ColorIndex => _colorIndex;
    public float Fill => barTopColor?.fillAmount ?? 0f;

    public void RunCountdownBar(float secondsTillEnd)
    {
        // A newer apple takes the bar over: the old blinking stops with the old countdown.
        _blinkRunning = false;
        _isActive = true;
        _isBlinking = false;
        _lerpDuration = secondsTillEnd * 0.5f;
        _time = 0;
        _colorIndex = 1;
        Prepare(barTopColor, colorsTop);
        Prepare(barBottomColor, colorsBottom);
        container?.SetActive(true);
        _endUtc = Clock.UtcNow + TimeSpan.FromSeconds(Math.Max(0f, secondsTillEnd));
        _timeDiffInSeconds = (float)(_endUtc - Clock.UtcNow).TotalSeconds;
        _clockWatch.SetBackSinceLastLook(Clock);
    }

    private static void Prepare(Image? image, Color[] colors)
    {
        if (image == null) return;
        image.enabled = true;
        if (colors.Length > 0) image.color = colors[0];
        image.fillAmount = 1f;
    }

    public void StopCountdown()
    {
        _isActive = false;
        if (barTopColor != null) barTopColor.fillAmount = 0;
        if (barBottomColor != null) barBottomColor.fillAmount = 0;
        container?.SetActive(false);
    }

    // Switched off, the bar stops blinking for good, as a routine on it would.
    protected override void OnDisable() => _blinkRunning = false;

    protected override void Update()
    {
        if (!_isActive) return;
        BlinkIfDue();
        // A clock set back leaves the countdown what it had left, as it does the apple.
        _endUtc = WallClock.Earlier(_endUtc, _clockWatch.SetBackSinceLastLook(Clock));
        var now = Clock.UtcNow;
        var fill = _timeDiffInSeconds > 0 ? (float)((_endUtc - now).TotalSeconds / _timeDiffInSeconds) : -1f;
        if (fill < 0)
        {
            _isActive = false;
            container?.SetActive(false);
        }
        if (barTopColor != null) barTopColor.fillAmount = fill;
        if (barBottomColor != null) barBottomColor.fillAmount = fill;

        var pastHalf = _time > _lerpDuration * 0.5f;
        if (colorsTop.Length == _colorIndex + 1 && pastHalf && !_isBlinking)
        {
            _isBlinking = true;
            _blinkRunning = true;
            _nextBlink = Time.timeAsDouble + BlinkStep;
        }
        if (pastHalf && _lerpDuration > 0)
        {
            var t = _time / _lerpDuration;
            Blend(barTopColor, colorsTop, t);
            Blend(barBottomColor, colorsBottom, t);
        }
        _time += Time.deltaTime;
        if (_time >= _lerpDuration)
        {
            _time = 0;
            _colorIndex = 2;
        }
    }

    private void Blend(Image? image, Color[] colors, float t)
    {
        if (image == null || colors.Length <= _colorIndex) return;
        image.color = Color.Lerp(colors[_colorIndex - 1], colors[_colorIndex], t);
    }

    // The layers swap every half second of game time while the countdown runs.
    private void BlinkIfDue()
    {
        if (!_blinkRunning || Time.timeAsDouble < _nextBlink) return;
        if (barTopColor != null) barTopColor.enabled = !barTopColor.enabled;
        if (barBottomColor != null) barBottomColor.enabled = !barBottomColor.enabled;
        _nextBlink = Time.timeAsDouble + BlinkStep;
    }
}
