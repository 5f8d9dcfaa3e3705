namespace TalvynPelmora;

/// <summary>What keeps the player record: told once the tutorial has been passed.</summary>
public interface ITutorialPassReceiver
{
    void PlayerPassTutorial();
}
