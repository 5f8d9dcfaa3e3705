namespace TalvynPelmora;

/// <summary>A receiver that also offers a roulette reroll for an advert.</summary>
public interface IAdRerollRoulette : IAdBehaviour
{
    void AdRewardRerollRoulette();
}
