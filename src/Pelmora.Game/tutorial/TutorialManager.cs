using System.Collections;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The first-run guidance: every step lives side by side and shows its pointer when its moment
/// has come; each is removed for good as soon as the game's own state shows it done. Nothing is
/// saved: after a restart, steps already done are removed again on the first check. When the last
/// step is gone the player record notes the tutorial as passed. Only one hand shows at a time: of
/// the steps whose moment has come, the first in <see cref="steps"/> (the next thing to do).
/// </summary>
public sealed class TutorialManager : Component
{
    public const float StartDelay = 1f;

    public List<TutorialStep> steps = new();

    private readonly List<TutorialStep> _snapshot = new();
    private bool _isTutorialReady;
    private bool _passed;

    /// <summary>Every step has gone.</summary>
    public event Action? TutorialPassed;

    public bool IsTutorialReady => _isTutorialReady;

    protected override void Start()
    {
        // Room for every step in the list walked each frame, made behind the loading screen.
        _snapshot.EnsureCapacity(steps.Count);
        StartCoroutine(InitializeSteps());
    }

    // After every step has decided for this frame: the first that wants its hand has the turn.
    protected override void LateUpdate()
    {
        if (!_isTutorialReady) return;
        var turnGiven = false;
        foreach (var step in steps)
        {
            if (step.IsDestroyed) continue;
            step.Hold(turnGiven);
            if (step.WantsPointer) turnGiven = true;
        }
    }

    // By reference: a search with the default equality would make that comparer in play.
    private void RemoveStep(TutorialStep step)
    {
        for (var i = 0; i < steps.Count; i++)
            if (ReferenceEquals(steps[i], step)) { steps.RemoveAt(i); return; }
    }

    private IEnumerator InitializeSteps()
    {
        yield return new WaitForSeconds(StartDelay);
        foreach (var step in steps) step.InitializeStep();
        _isTutorialReady = true;
    }

    protected override void Update()
    {
        if (!_isTutorialReady || _passed) return;
        _snapshot.Clear();
        _snapshot.AddRange(steps);
        foreach (var step in _snapshot)
        {
            if (!step.Condition()) continue;
            step.Deactivate();
            RemoveStep(step);
        }
        if (steps.Count > 0) return;
        _passed = true;
        Scene.FindObjectOfType<PlayerManager>(includeInactive: true)?.PlayerPassTutorial();
        TutorialPassed?.Invoke();
    }
}
