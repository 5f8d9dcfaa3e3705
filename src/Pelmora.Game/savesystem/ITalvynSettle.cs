namespace TalvynSaveSystem;

/// <summary>
/// A component holding something the player has already earned but not yet received (reward coins
/// still flying): it hands it over when the app pauses or quits, just before everything is saved,
/// so a game closed or killed in the background keeps it.
/// </summary>
public interface ITalvynSettle
{
    void SettleBeforeSave();
}
