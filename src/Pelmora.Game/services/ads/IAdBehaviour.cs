namespace TalvynPelmora;

/// <summary>Receives the outcome of a rewarded advert it asked for.</summary>
public interface IAdBehaviour
{
    /// <summary>The player watched the advert to its end and earned the reward.</summary>
    void AdReward();
    /// <summary>No advert was ready when the receiver asked for one.</summary>
    void AdNotReady();
}
