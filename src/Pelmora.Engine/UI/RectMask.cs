namespace Pelmora.Engine.UI;

/// <summary>Clips everything below this object to its rectangle (scroll views, bars).</summary>
public sealed class RectMask : Component
{
}
