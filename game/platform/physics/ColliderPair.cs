namespace Mythfall.Platform.Physics;

/// <summary>
/// Two colliders, the one created first in A. Equality and order go by creation sequence, so sets of pairs
/// sort the same way on every run (event order must be deterministic). The sequences are kept in the pair itself:
/// the passes look pairs up by the hundred each step, and reading them from the colliders would cost a trip to
/// each collider for every comparison.
/// </summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>, IComparable<ColliderPair>
{
    public readonly PhysicsCollider A;
    public readonly PhysicsCollider B;
    private readonly int _a, _b;

    public ColliderPair(PhysicsCollider x, PhysicsCollider y)
    {
        if (x.Sequence <= y.Sequence) { A = x; B = y; }
        else { A = y; B = x; }
        _a = A.Sequence;
        _b = B.Sequence;
    }

    public bool Involves(PhysicsCollider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => _a == other._a && _b == other._b;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(_a, _b);

    public int CompareTo(ColliderPair other)
    {
        int c = _a.CompareTo(other._a);
        return c != 0 ? c : _b.CompareTo(other._b);
    }
}
