namespace TalvynPelmora;

/// <summary>Something money can be paid into, counting towards the next farm level.</summary>
public interface IAddCurrency
{
    void AddCurrency(ECurrency value);
}
