using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Names a button by category and name, so guidance can find it among a line's children (the
/// working lines' level-up button is "Farm" / "Level up").
/// </summary>
public sealed class ButtonIdentity : Component
{
    public const string FarmCategory = "Farm";
    public const string LevelUpName = "Level up";

    public string buttonCategory = "";
    public string buttonName = "";
}
