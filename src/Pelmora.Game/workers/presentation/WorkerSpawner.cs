using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>A tappable spot that says it was tapped; nothing in the game listens to it yet.</summary>
public sealed class WorkerSpawner : Component
{
    public event Action? SpawnerClicked;

    protected override void OnPointerDown(Vector2 worldPoint) => SpawnerClicked?.Invoke();
}
