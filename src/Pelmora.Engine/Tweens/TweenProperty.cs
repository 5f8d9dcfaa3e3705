/*
 * Selects which value a Tweener animates; a member without its own case in Tweener's Read and
 * Write falls through to the float delegates.
 */
namespace Pelmora.Engine.Tweens;

/// <summary>What a tweener changes.</summary>
public enum TweenProperty
{
    Position, PositionX, PositionY, PositionZ,
    LocalPosition, LocalPositionX, LocalPositionY, LocalPositionZ,
    Scale,
    Rotation, LocalRotation,
    AnchoredPosition, AnchoredPositionX, AnchoredPositionY,
    GraphicAlpha, GraphicColor,
    GroupAlpha,
    RendererAlpha, RendererColor,
    FillAmount,
    Float,
}
