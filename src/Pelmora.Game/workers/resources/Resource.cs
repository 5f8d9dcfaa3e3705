using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>One delivered load on its way to the sales store; it belongs to the resources pool.</summary>
public abstract class Resource : Component
{
    public ResourceConfig config = new();

    protected float MovementSpeed { get; set; }

    /// <summary>The resource's own amount: a copy of what it was given, so the giver may reuse its number.</summary>
    public EAmount Amount { get; } = new(0m, 0);

    public void Initialize(EAmount amountOfResource)
    {
        Amount.Multiply(0);
        Amount.Add(amountOfResource);
        MovementSpeed = config.resourceSpeed;
    }
}
