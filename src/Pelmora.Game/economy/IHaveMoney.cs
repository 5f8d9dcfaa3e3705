namespace TalvynPelmora;

/// <summary>Something that can be paid from: the farm's wallet, as purchases see it.</summary>
public interface IHaveMoney
{
    bool CanAfford(ECurrency price);
    bool Pay(ECurrency price);
}
