namespace TalvynSaveSystem;

/// <summary>A component that reads its record once, when the save store is enabled at scene start.</summary>
public interface ITalvynLoad
{
    void Load();
}
