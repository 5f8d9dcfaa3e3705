namespace Pelmora.Engine;

public sealed partial class App
{
    private DateTime _heldSinceUtc;
    private TimeSpan _heldBefore;
    private bool _keepRunningBehind;
    // When the last hold ended, on the monotonic clock: the first frame after it counts only the time since.
    private TimeSpan? _holdEndedAt;

    /// <summary>The window is not in front (unfocused or minimised), as the host last said.</summary>
    public bool InBackground { get; private set; }

    /// <summary>The window is minimised (only meaningful in the background).</summary>
    public bool IsMinimised { get; private set; }

    /// <summary>
    /// The player's choice to let the game run while its window is visible but not in front. A
    /// minimised window holds time all the same.
    /// </summary>
    public bool KeepRunningInBackground
    {
        get => _keepRunningBehind;
        set { var was = IsTimeHeld; _keepRunningBehind = value; OnHoldMaybeChanged(was); }
    }

    /// <summary>
    /// While true, <see cref="Tick"/> runs nothing and no game time passes: the game is behind
    /// other windows (and the player did not ask it to run there), or minimised.
    /// </summary>
    public bool IsTimeHeld => InBackground && (IsMinimised || !_keepRunningBehind);

    /// <summary>
    /// Wall-clock time during which time was held in this run, the current hold included. Each hold
    /// counts from its start to its end on the wall clock (so a machine asleep in between counts), and
    /// one the clock was set back across counts nothing rather than less than nothing.
    /// </summary>
    public TimeSpan TimeHeld => _heldBefore + (IsTimeHeld ? HeldSpan(_heldSinceUtc, Clock.UtcNow) : TimeSpan.Zero);

    /// <summary>
    /// The host's view of the window: in front or not, and minimised or not. Going to the background
    /// takes focus and pauses the app (components save and schedule reminders); coming to the front
    /// ends any hold first, so components that hear the resume already see the whole absence in
    /// <see cref="TimeHeld"/>, then resumes and gives focus back.
    /// </summary>
    public void SetBackground(bool inBackground, bool minimised)
    {
        var wasHeld = IsTimeHeld;
        var changed = inBackground != InBackground;
        InBackground = inBackground;
        IsMinimised = minimised && inBackground;
        OnHoldMaybeChanged(wasHeld);
        if (!changed) return;
        if (inBackground)
        {
            SetFocus(false);
            SetPaused(true);
        }
        else
        {
            SetPaused(false);
            SetFocus(true);
        }
    }

    private void OnHoldMaybeChanged(bool wasHeld)
    {
        var held = IsTimeHeld;
        if (held == wasHeld) return;
        var now = Clock.UtcNow;
        if (held) _heldSinceUtc = now;
        else
        {
            _heldBefore += HeldSpan(_heldSinceUtc, now);
            _holdEndedAt = Clock.Monotonic;
        }
    }

    /// <summary>
    /// The real seconds a frame may count: the frame that ends a hold was measured by the host from a
    /// moment inside the hold (long ago, when the host drew rarely meanwhile), and the held part is
    /// already the offline offer's.
    /// </summary>
    private float SecondsSinceHold(float realSeconds)
    {
        if (_holdEndedAt is not { } ended) return realSeconds;
        _holdEndedAt = null;
        var since = (float)(Clock.Monotonic - ended).TotalSeconds;
        return Math.Clamp(since, 0f, realSeconds);
    }

    private static TimeSpan HeldSpan(DateTime fromUtc, DateTime toUtc) => toUtc > fromUtc ? toUtc - fromUtc : TimeSpan.Zero;
}
