using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The stacked production lines as the camera sees them: only where the lowest one is.</summary>
public interface ILineStack
{
    /// <summary>The sprite of the lowest (last) line, or null while there is none.</summary>
    SpriteRenderer? LowestLineSprite { get; }
}
