using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The apple's tap area: a tap on it (its button, or its collider in the world) opens the apple's popup.</summary>
public sealed class GoldenApplePivot : Component
{
    private GoldenAppleBehaviour? _goldenApple;

    protected override void Awake()
    {
        _goldenApple = GetComponentInParent<GoldenAppleBehaviour>();
        GetComponent<Button>()?.onClick.AddListener(Tapped);
    }

    protected override void OnPointerDown(Vector2 worldPoint) => Tapped();

    private void Tapped() => _goldenApple?.ShowPopup();
}
