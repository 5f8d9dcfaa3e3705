namespace TalvynPelmora;

/// <summary>Takes love collected from a love bubble.</summary>
public interface IAddLove
{
    void AddLove(int loveAmount);
}
