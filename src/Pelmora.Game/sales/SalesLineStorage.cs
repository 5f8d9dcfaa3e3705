namespace TalvynPelmora;

/// <summary>The store every production line delivers into and the trucks take their loads from.</summary>
public sealed class SalesLineStorage
{
    public SalesLineStorage(EAmount? amount = null)
    {
        ResourcesAmount = amount ?? new EAmount(0m, 0);
    }

    /// <summary>The stored resources; the object stays the same, its number changes in place.</summary>
    public EAmount ResourcesAmount { get; }

    public event Action? ResourceAmountChanged;
    /// <summary>Raised after every delivery, once <see cref="ResourceAmountChanged"/> has been raised.</summary>
    public event Action? ResourceAmountAdded;

    public bool HaveResources => ResourcesAmount.Value > 0m;

    public void AddResource(EAmount amountOfResource)
    {
        ResourcesAmount.Add(amountOfResource);
        ResourceAmountChanged?.Invoke();
        ResourceAmountAdded?.Invoke();
    }

    /// <summary>
    /// Takes up to <paramref name="amount"/> out of the store and returns what was taken, as an amount
    /// of its own: it must not be the store's or the caller's object, since both change in place.
    /// </summary>
    public EAmount TakeResource(EAmount amount)
    {
        var taken = new EAmount(0m, 0);
        TakeResource(amount, taken);
        return taken;
    }

    /// <summary>The same, written into <paramref name="into"/> (neither the store's amount nor <paramref name="amount"/>), so a dispatch makes no garbage.</summary>
    public void TakeResource(EAmount amount, EAmount into)
    {
        into.CopyFrom(ResourcesAmount.IsMoreThan(amount, countEqual: true) ? amount : ResourcesAmount);
        ResourcesAmount.Subtract(into);
        ResourceAmountChanged?.Invoke();
    }
}
