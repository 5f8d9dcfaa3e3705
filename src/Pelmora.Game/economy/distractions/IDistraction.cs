namespace TalvynPelmora;

/// <summary>Something on the farm that pays out when acted on.</summary>
public interface IDistraction
{
    void Action();
}
