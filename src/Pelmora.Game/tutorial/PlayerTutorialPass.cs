using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>On a button: a tap marks the tutorial as passed in the player record.</summary>
public sealed class PlayerTutorialPass : Component
{
    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(Pass);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(Pass);

    private void Pass() => Scene.FindObjectOfType<PlayerManager>(includeInactive: true)?.PlayerPassTutorial();
}
