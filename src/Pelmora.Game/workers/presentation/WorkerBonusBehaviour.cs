using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Keeps a bubble the right way round above its hamster (it is mirrored with it), hides it while it
/// floats behind an interface area named "HideBonusCollider", and shows what a tap on it gives: a
/// money pop with the bubble's face amount, or three hearts flying to the line's hamster ball.
/// </summary>
public sealed class WorkerBonusBehaviour : Component
{
    public const string HideBonusColliderName = "HideBonusCollider";

    private bool _isSet;
    private Vector3 _ls;
    private SpriteRenderer? _sprite;
    private Worker? _worker;
    private WorkerBonus _workerBonus = null!;
    private Action? _bonusClicked;

    private static readonly float[] HeartDelays = { 0f, 0.25f, 0.5f };

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _workerBonus = GetComponent<WorkerBonus>()!;
        _ls = transform.localScale;
    }

    protected override void OnEnable()
    {
        _bonusClicked ??= BonusClicked;
        _workerBonus.BonusClicked += _bonusClicked;
        _worker = transform.parent?.gameObject.GetComponent<Worker>();
        Face();
    }

    protected override void OnDisable()
    {
        if (_bonusClicked != null) _workerBonus.BonusClicked -= _bonusClicked;
        _isSet = false;
    }

    // Runs before the bubble is freed, so it still stands above its hamster.
    private void BonusClicked()
    {
        var at = transform.position;
        var container = transform.parent?.parent;
        switch (_workerBonus.Bonus)
        {
            case MoneyBonus money:
                var pop = GenericObjectPool<MoneyPopBehaviour>.Instance?.Pull(at, 0f, container);
                pop?.SetLabel(money.AmountOfMoney, MoneyPopBehaviour.iconType.money);
                FirebaseEvents.Of(App).WorkerBonusCoin();
                FacebookEvents.Of(App).WorkerBonusCoin();
                break;
            case LoveBonus:
                var hearts = GenericObjectPool<HeartBehaviour>.Instance;
                if (hearts != null)
                    for (var i = 0; i < HeartDelays.Length; i++) hearts.Pull(at, 0f, container).Tween(HeartDelays[i]);
                FirebaseEvents.Of(App).WorkerBonusLove();
                FacebookEvents.Of(App).WorkerBonusLove();
                break;
        }
    }

    protected override void OnBecameVisible()
    {
        if (_isSet) return;
        Face();
        _isSet = true;
    }

    // The hamster's mirroring flips its children too; undo it so the bubble's art reads the right way.
    private void Face()
    {
        if (_worker == null) return;
        var hamsterScaleX = _worker.transform.localScale.X;
        var left = _worker.Movement.IsGoingLeft;
        var mirrored = (hamsterScaleX < 0 && !left) || (hamsterScaleX > 0 && left);
        transform.localScale = _ls with { X = mirrored ? -_ls.X : _ls.X };
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.name != HideBonusColliderName) return;
        _workerBonus.SetIsClickable(false);
        if (_sprite != null) _sprite.enabled = false;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.gameObject.name != HideBonusColliderName) return;
        _workerBonus.SetIsClickable(true);
        if (_sprite != null) _sprite.enabled = true;
        Face();
    }
}
