namespace TalvynSaveSystem;

/// <summary>Why a farm file was refused; each has its own message for the player.</summary>
public enum FarmFileProblem
{
    /// <summary>The file could not be opened or read, is not a plain file, or is far too large.</summary>
    Unreadable,
    /// <summary>The file ends before its last record: cut short while copying.</summary>
    Truncated,
    /// <summary>Not a farm file of this game at all.</summary>
    Foreign,
    /// <summary>A farm file from a newer version of the game, in a form this one does not read.</summary>
    Newer,
    /// <summary>A farm file whose contents were changed or damaged (its checksum does not match, or its form is broken).</summary>
    Damaged,
    /// <summary>A record in it that a load of the saves would refuse.</summary>
    BadRecord,
    /// <summary>A sound file that holds no farm.</summary>
    NoFarm,
}
