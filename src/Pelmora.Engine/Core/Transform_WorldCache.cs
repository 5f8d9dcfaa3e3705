using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// The kept world values of a node. A change to a node marks the parts of the world values it
/// affects as stale on that node and every node below it; a walk down stops at a node already
/// stale for those parts, because nothing below it has been read since either (reading a value
/// clears the mark on the node and every node above it). Moving a node that nobody looked at
/// since its last move therefore costs nothing, and a moved parent always reaches its children.
/// </summary>
public sealed partial class Transform
{
    [Flags]
    private enum WorldPart : byte
    {
        Position = 1,
        Rotation = 2,
        Scale = 4,
        /// <summary>The chain of parents itself (what an object's body is looked up in).</summary>
        Parents = 8,
        All = Position | Rotation | Scale | Parents,
    }

    [Flags]
    private enum Known : byte
    {
        Position = 1,
        Rotation = 2,
        SummedRotation = 4,
        Scale = 8,
    }

    private Vector3 _worldPosition;
    private Vector3 _lossyScale;
    private float _worldRotation;
    private float _summedRotation;
    private Known _known;
    // A new node has been read by nobody: stale in every part.
    private WorldPart _stale = WorldPart.All;
    private int _worldVersion;
    private int _hierarchyVersion;

    /// <summary>
    /// A number that changes whenever the node's world position, rotation or scale may have changed
    /// after this call; for callers that keep something worked out from them.
    /// </summary>
    internal int ObserveWorld()
    {
        Observe(WorldPart.All);
        return _worldVersion;
    }

    /// <summary>Changes whenever the node or one above it got a new parent; valid after <see cref="ObserveWorld"/>.</summary>
    internal int HierarchyVersion => _hierarchyVersion;

    private void Changed(WorldPart parts)
    {
        var fresh = parts & ~_stale;
        if (fresh == 0) return;
        _stale |= fresh;
        if ((fresh & WorldPart.Position) != 0) _known &= ~Known.Position;
        if ((fresh & WorldPart.Rotation) != 0) _known &= ~(Known.Rotation | Known.SummedRotation);
        if ((fresh & WorldPart.Scale) != 0) _known &= ~Known.Scale;
        _worldVersion++;
        if ((fresh & WorldPart.Parents) != 0) _hierarchyVersion++;
        // Below this node, every part that changes here changes the position too.
        var below = fresh | WorldPart.Position;
        var children = _children;
        for (var i = 0; i < children.Count; i++) children[i].Changed(below);
    }

    /// <summary>Keeps a value just worked out, and clears the stale mark of its part up the chain.</summary>
    private void Remember(Known value, WorldPart part)
    {
        _known |= value;
        Observe(part);
    }

    private void Observe(WorldPart parts)
    {
        // A node that is not stale in a part has no stale node above it in that part.
        for (var t = this; t != null; t = t.parent)
        {
            var clear = t._stale & parts;
            if (clear == 0) return;
            t._stale &= ~clear;
            parts = clear;
        }
    }

    // Not scaled (exactly one) and not turned: transforming through the node only adds its position.
    private bool _plain = true;

    private bool IsPlain() => SameBits(_localScale, Vector3.One) && _localRotation == 0;

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>
    /// Whether transforming <paramref name="local"/> gives exactly the kept position: for the
    /// origin (all positive zeros), when the scale and rotation are finite (so they turn the origin
    /// into zeros) and no local coordinate is a negative zero (which adding a zero could flip).
    /// </summary>
    private bool OriginIsPosition(Vector3 local)
    {
        if (BitConverter.SingleToInt32Bits(local.X) != 0 || BitConverter.SingleToInt32Bits(local.Y) != 0
            || BitConverter.SingleToInt32Bits(local.Z) != 0) return false;
        const int negativeZero = unchecked((int)0x80000000);
        return float.IsFinite(_localScale.X) && float.IsFinite(_localScale.Y) && float.IsFinite(_localScale.Z)
            && float.IsFinite(_localRotation)
            && BitConverter.SingleToInt32Bits(_localPosition.X) != negativeZero
            && BitConverter.SingleToInt32Bits(_localPosition.Y) != negativeZero
            && BitConverter.SingleToInt32Bits(_localPosition.Z) != negativeZero;
    }
}
