using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>One delivered load on its way to the sales store; it belongs to the resources pool.</summary>
public abstract class Resource : Component
{
    public ResourceConfig config = new();

    protected float MovementSpeed { get; set; }

    public EAmount Amount { get; private set; } = new(0m, 0);

    public void Initialize(EAmount amountOfResource)
    {
        Amount = amountOfResource;
        MovementSpeed = config.resourceSpeed;
    }
}
