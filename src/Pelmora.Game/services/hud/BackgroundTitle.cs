using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The window title while the game is in the background: the farm's money and level, so a player
/// sees from the task bar where the farm stands (still while paused, earning when the player lets it
/// run behind other windows). In front, or before the farm exists, just the name.
/// </summary>
public static class BackgroundTitle
{
    public const string Name = "Pelmora";

    public static string For(Scene? scene, bool inBackground)
    {
        if (!inBackground || scene?.FindObjectOfType<FarmController>() is not { } farm || farm.FarmCurrency == null) return Name;
        // The level as the heads-up display words it, in the player's language.
        var level = scene.FindObjectOfType<FarmBehaviour>()?.LevelLabel?.text;
        if (string.IsNullOrEmpty(level)) level = farm.FarmLevel.Current.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return $"{Name} \u2014 {farm.FarmCurrency.Currency.View(false)} \u2014 {level}";
    }
}
