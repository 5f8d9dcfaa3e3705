namespace TalvynPelmora;

/// <summary>A receiver that also offers a line reset for an advert.</summary>
public interface IAdProductionLineReset : IAdBehaviour
{
    void AdRewardProductionLineReset();
}
