using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>A bubble above a hamster; a tap collects it.</summary>
public sealed class WorkerBonus : Component
{
    public string loveSprite = "bubble/love";
    public string moneySprite = "bubble/money";
    private SpriteRenderer? _renderer;

    public event Action? BonusClicked;

    public IWorkerBonus? Bonus { get; private set; }
    public bool IsClickable { get; private set; } = true;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    public void Initialize(IWorkerBonus bonus)
    {
        Bonus = bonus;
        if (_renderer != null) _renderer.artId = bonus is LoveBonus ? loveSprite : moneySprite;
    }

    // A bubble goes back to the pool after each use: it must not call its last owners when it is reused.
    protected override void OnDisable() => BonusClicked = null;

    public void SetIsClickable(bool isClickable) => IsClickable = isClickable;

    protected override void OnPointerDown(Vector2 worldPoint)
    {
        if (IsClickable) ActivateBonus();
    }

    /// <summary>Collects the bubble: listeners first (presentation, the spawner frees it, spawning restarts), then the bonus itself.</summary>
    public void ActivateBonus()
    {
        var bonus = Bonus;
        BonusClicked?.Invoke();
        bonus?.Clicked();
    }
}
