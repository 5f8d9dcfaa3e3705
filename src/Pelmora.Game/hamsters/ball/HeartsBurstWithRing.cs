using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The burst of hearts and the ring shown where a heart reaches the hamster ball; it puts itself back in its pool when done.</summary>
public sealed class HeartsBurstWithRing : Component
{
    public ParticleBurst? Ring;
    public ParticleBurst? HeartBurst;
    private Action<ParticleBurst>? _stopped;

    protected override void OnEnable()
    {
        _stopped ??= OnStopped;
        if (HeartBurst != null) HeartBurst.Stopped += _stopped;
        if (Ring != null) Ring.Stopped += _stopped;
        Ring?.Play();
        HeartBurst?.Play();
    }

    protected override void OnDisable()
    {
        if (_stopped == null) return;
        if (HeartBurst != null) HeartBurst.Stopped -= _stopped;
        if (Ring != null) Ring.Stopped -= _stopped;
    }

    private void OnStopped(ParticleBurst _)
    {
        if ((Ring?.IsAlive ?? false) || (HeartBurst?.IsAlive ?? false)) return;
        var pool = GenericObjectPool<HeartsBurstWithRing>.Instance;
        if (pool != null) pool.ReturnToPool(this);
        else gameObject.SetActive(false);
    }
}
