namespace TalvynPelmora;

/// <summary>An amount of resources. A type of its own so that resources and money cannot be mixed up.</summary>
public sealed class EAmount : EHighNotationNumbers
{
    public EAmount(decimal value, int powerOfTen) : base(value, powerOfTen)
    {
    }

    public override EAmount Clone() => new(Value, PowerOfTen);
}
