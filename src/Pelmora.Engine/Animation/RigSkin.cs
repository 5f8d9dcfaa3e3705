namespace Pelmora.Engine.Animation;

/// <summary>What a skin changes on one part: its picture, tint and whether it shows.</summary>
public readonly record struct SkinEntry(string? ArtId = null, Color? Color = null, bool? Visible = null);

/// <summary>A look of a figure: per-part pictures, tints and visibility (a hamster kind's fur, pattern and accessory).</summary>
public sealed class RigSkin
{
    public RigSkin(string name) => Name = name;

    public string Name { get; }
    public Dictionary<string, SkinEntry> Entries { get; } = new(StringComparer.Ordinal);

    public RigSkin Set(string part, string? artId = null, Color? color = null, bool? visible = null)
    {
        Entries[part] = new SkinEntry(artId, color, visible);
        return this;
    }

    /// <summary>Tints several parts alike.</summary>
    public RigSkin Tint(Color color, params string[] parts)
    {
        foreach (var p in parts)
        {
            Entries.TryGetValue(p, out var e);
            Entries[p] = e with { Color = color };
        }
        return this;
    }
}
