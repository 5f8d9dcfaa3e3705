using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The smoke puff over a box: it hides the box, and later the hamster, behind it.</summary>
public sealed class BoxSmokeBehaviour : Component
{
    private SmokePuffClip _animation = null!;

    /// <summary>The puff covers the box now.</summary>
    public event Action? Smoked;

    protected override void Awake()
    {
        _animation = GetComponent<SmokePuffClip>() ?? throw new InvalidOperationException("SmokePuffClip Missing!");
        _animation.Covered += TriggerEventSmoked;
        _animation.Finished += RestartAnimation;
    }

    protected override void OnDestroy()
    {
        _animation.Covered -= TriggerEventSmoked;
        _animation.Finished -= RestartAnimation;
    }

    public void RunSmokeAnimation()
    {
        gameObject.SetActive(true);
        _animation.Play();
    }

    public void TriggerEventSmoked() => Smoked?.Invoke();

    public void RestartAnimation()
    {
        gameObject.SetActive(false);
        _animation.Rewind();
    }
}
