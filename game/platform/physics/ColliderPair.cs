namespace Mythfall.Platform.Physics;

/// <summary>
/// Two colliders, the one created first in A. Equality and order go by creation sequence, so sets of pairs
/// sort the same way on every run (event order must be deterministic).
/// </summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>, IComparable<ColliderPair>
{
    public readonly PhysicsCollider A;
    public readonly PhysicsCollider B;

    public ColliderPair(PhysicsCollider x, PhysicsCollider y)
    {
        if (x.Sequence <= y.Sequence) { A = x; B = y; }
        else { A = y; B = x; }
    }

    public bool Involves(PhysicsCollider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => A.Sequence == other.A.Sequence && B.Sequence == other.B.Sequence;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(A.Sequence, B.Sequence);

    public int CompareTo(ColliderPair other)
    {
        int c = A.Sequence.CompareTo(other.A.Sequence);
        return c != 0 ? c : B.Sequence.CompareTo(other.B.Sequence);
    }
}
