namespace TalvynPelmora;

/// <summary>A receiver that also offers finishing a line's build for an advert.</summary>
public interface IAdProductionLineBuildAd : IAdBehaviour
{
    void AdRewardProductionLineBuild();
}
