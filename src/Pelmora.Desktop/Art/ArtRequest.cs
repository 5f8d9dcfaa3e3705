namespace Pelmora.Desktop.Art;

/// <summary>A piece of art at the size it is shown, in logical pixels, so it fits any window size.</summary>
public readonly record struct ArtRequest(string ArtId, float Width, float Height);
