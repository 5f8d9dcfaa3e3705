namespace TalvynPelmora;

/// <summary>The player record saved under "player"; the fields are stored in this order.</summary>
public sealed class PlayerData
{
    /// <summary>An upper-case GUID in braces; missing until a player is created.</summary>
    public string? id;
    public bool likesTheGame;
    public bool ratedTheGame;
    public bool tutorialPassed;
    /// <summary>In the file: the moment of the last save. In memory: as last loaded or created.</summary>
    public DateTime PassiveIncomeDate;
    public DateTime PlayingSince;

    public PlayerData Copy() => (PlayerData)MemberwiseClone();

    /// <summary>Still as a new record is: no player has been loaded or created.</summary>
    public bool IsAtDefaults() =>
        id == null && !likesTheGame && !ratedTheGame && !tutorialPassed && PassiveIncomeDate == default && PlayingSince == default;
}
