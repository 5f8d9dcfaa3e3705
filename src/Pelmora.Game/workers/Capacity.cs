namespace TalvynPelmora;

/// <summary>
/// What a hamster carries: the line's production per trip (shared with the other hamsters of the
/// line) and whether it holds a load right now. The amount delivered is worked out at unload time.
/// </summary>
public sealed class Capacity
{
    private bool _isLoaded;

    public Capacity(EAmount value) => Value = value;

    public EAmount Value { get; private set; }

    public void Add(EAmount additionalCapacity) => Value.Add(additionalCapacity);
    public void Update(EAmount actualCapacity) => Value = actualCapacity;
    public void Load() => _isLoaded = true;
    public void Unload() => _isLoaded = false;
    public bool IsLoaded() => _isLoaded;
}
