namespace TalvynPelmora;

/// <summary>A distraction's value and the wallet it is paid into.</summary>
public sealed class Distraction : IDistraction
{
    private readonly IAddCurrency _receiver;

    public Distraction(IAddCurrency receiver, ECurrency value)
    {
        _receiver = receiver;
        Value = value;
    }

    public ECurrency Value { get; }

    /// <summary>True when it pays into <paramref name="receiver"/>.</summary>
    public bool PaysInto(IAddCurrency receiver) => ReferenceEquals(_receiver, receiver);

    /// <summary>Pays the value into the wallet (a copy: the wallet scales what it is given in place).</summary>
    public void Action() => _receiver.AddCurrency(Value.Clone());
}
