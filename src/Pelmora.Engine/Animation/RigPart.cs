using System.Numerics;

namespace Pelmora.Engine.Animation;

/// <summary>
/// One part of a figure (a bone with its picture): where it sits on its parent in rig units
/// (y up), its picture, size, pivot and draw order. Named attachments are alternative pictures a
/// slot can switch to (a truck's load at 40, 60, 80 or 100 per cent).
/// </summary>
public sealed class RigPart
{
    public RigPart(string name, string? parent, string artId, Vector2 position, Vector2 size)
    {
        Name = name;
        Parent = parent;
        ArtId = artId;
        Position = position;
        Size = size;
    }

    public string Name { get; }
    public string? Parent { get; }
    /// <summary>The picture shown in the set-up pose; empty for a bone without a picture.</summary>
    public string ArtId { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public float Rotation { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    /// <summary>Hidden in the set-up pose (accessories and patterns that skins switch on).</summary>
    public bool HiddenByDefault { get; set; }
    /// <summary>Drawn in order of this value, then of definition.</summary>
    public int DrawOrder { get; set; }
    public Dictionary<string, string> Attachments { get; } = new(StringComparer.Ordinal);
    /// <summary>Sizes of attachments that differ from the part's own size.</summary>
    public Dictionary<string, Vector2> AttachmentSizes { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds a named alternative picture, optionally of its own size.</summary>
    public RigPart Attach(string attachmentName, string artId, Vector2? size = null)
    {
        Attachments[attachmentName] = artId;
        if (size is { } s) AttachmentSizes[attachmentName] = s;
        return this;
    }

    internal int index;
    internal int parentIndex = -1;
}
