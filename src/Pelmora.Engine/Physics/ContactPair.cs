using System.Runtime.CompilerServices;

namespace Pelmora.Engine;

/// <summary>Two touching colliders, the earlier created first, so a pair has one key whichever side finds it.</summary>
internal readonly struct ContactPair : IEquatable<ContactPair>
{
    public readonly Collider2D a;
    public readonly Collider2D b;

    private ContactPair(Collider2D a, Collider2D b)
    {
        this.a = a;
        this.b = b;
    }

    public static ContactPair Of(Collider2D x, Collider2D y) => x.creationIndex < y.creationIndex ? new(x, y) : new(y, x);

    public bool Involves(Collider2D c) => ReferenceEquals(a, c) || ReferenceEquals(b, c);

    public bool Equals(ContactPair other) => ReferenceEquals(a, other.a) && ReferenceEquals(b, other.b);
    public override bool Equals(object? obj) => obj is ContactPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(a), RuntimeHelpers.GetHashCode(b));
}

/// <summary>What the world knows of a contact: the last step it was seen in, and whether its enter was raised.</summary>
internal struct ContactState
{
    public int lastSeenStep;
    public bool announced;
}
