using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Marks the node under which resources rise to the collectors.</summary>
public sealed class CollectLine : Component;
