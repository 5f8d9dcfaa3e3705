namespace TalvynPelmora;

/// <summary>How fast resources roll and rise, in scene units per second.</summary>
public sealed class ResourceConfig
{
    public float resourceSpeed = 3f;
}
