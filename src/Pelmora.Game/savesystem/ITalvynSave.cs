namespace TalvynSaveSystem;

/// <summary>A component that writes its record through the save store when the app pauses or quits.</summary>
public interface ITalvynSave
{
    void Save();
}
