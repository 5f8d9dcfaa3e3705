namespace TalvynPelmora;

/// <summary>An amount of money. A type of its own so that money and resources cannot be mixed up.</summary>
public sealed class ECurrency : EHighNotationNumbers
{
    public ECurrency(decimal value, int powerOfTen) : base(value, powerOfTen)
    {
    }

    public override ECurrency Clone() => new(Value, PowerOfTen);
}
