using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The four corner colours of a label's text.</summary>
public readonly record struct TextGradient(Color topLeft, Color topRight, Color bottomLeft, Color bottomRight);
