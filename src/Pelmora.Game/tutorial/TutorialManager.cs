using System.Collections;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The first-run guidance: every step lives side by side and shows its pointer when its moment
/// has come; each is removed for good as soon as the game's own state shows it done. Nothing is
/// saved: after a restart, steps already done are removed again on the first check. When the last
/// step is gone the player record notes the tutorial as passed.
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

    protected override void Start() => StartCoroutine(InitializeSteps());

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
            steps.Remove(step);
        }
        if (steps.Count > 0) return;
        _passed = true;
        Scene.FindObjectOfType<PlayerManager>(includeInactive: true)?.PlayerPassTutorial();
        TutorialPassed?.Invoke();
    }
}
