using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Keeps a bubble the right way round above its hamster (it is mirrored with it), and hides it
/// while it floats behind an interface area named "HideBonusCollider".
/// </summary>
public sealed class WorkerBonusBehaviour : Component
{
    public const string HideBonusColliderName = "HideBonusCollider";

    private bool _isSet;
    private Vector3 _ls;
    private SpriteRenderer? _sprite;
    private Worker? _worker;
    private WorkerBonus _workerBonus = null!;

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _workerBonus = GetComponent<WorkerBonus>()!;
        _ls = transform.localScale;
    }

    protected override void OnEnable()
    {
        _worker = transform.parent?.gameObject.GetComponent<Worker>();
        Face();
    }

    protected override void OnDisable() => _isSet = false;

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
