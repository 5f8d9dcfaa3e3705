using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The pool of reward coins. Coins are pulled onto <see cref="masterCanvas"/>, a full-screen layer over every panel.</summary>
public sealed class CoinResourcePool : GenericObjectPool<CoinResource>
{
    public Transform? masterCanvas;
}
