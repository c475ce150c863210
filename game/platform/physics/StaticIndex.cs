using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;

namespace Mythfall.Platform.Physics;

/// <summary>
/// The enabled colliders of static bodies for the queries, each layer in a grid of its own (<see cref="CellGrid{T}"/>).
/// The world's broad phase holds every body together, so a ground ray among a crowd of enemies would look at each
/// of them; here it meets only the ground, and a probe, a ray or a box looks at the one to four cells under it.
/// Each child of a shape (each edge of a terrain chain) is an entry with the bounds Aether's own tree would give it
/// (its bounds widened by Aether's margin), so a query is offered exactly the children a tree would report, each
/// once. Static bodies move only when code moves them, and then they leave the index for good (the queries test
/// them as moving ones).
/// </summary>
internal sealed class StaticIndex
{
    // Aether's DynamicTree.AddProxy widens each proxy's bounds by this much on every side.
    private const float Margin = 0.1f;

    /// <summary>One child of a collider.</summary>
    internal readonly struct Child(PhysicsCollider collider, int index) : IEquatable<Child>
    {
        public readonly PhysicsCollider Collider = collider;
        public readonly int Index = index;
        public bool Equals(Child other) => ReferenceEquals(Collider, other.Collider) && Index == other.Index;
        public override bool Equals(object? obj) => obj is Child c && Equals(c);
        public override int GetHashCode() => HashCode.Combine(Collider.Sequence, Index);
    }

    private readonly CellGrid<Child>?[] _layers = new CellGrid<Child>?[32];

    /// <summary>Whether the layer has any entry.</summary>
    public bool Any(int layer) => _layers[layer] is { Count: > 0 };

    public void Add(PhysicsCollider c)
    {
        if (c.IndexBoxes != null) return;
        var grid = _layers[c.Layer] ??= new CellGrid<Child>();
        c.Body.Aether.GetTransform(out Transform xf);
        var shape = c.Fixture.Shape;
        var margin = new Vector2(Margin, Margin);
        var boxes = new AABB[shape.ChildCount];
        for (int i = 0; i < boxes.Length; i++)
        {
            shape.ComputeAABB(out AABB tight, ref xf, i);
            boxes[i] = new AABB(tight.LowerBound - margin, tight.UpperBound + margin);
            grid.Add(new Child(c, i), boxes[i]);
        }
        c.IndexBoxes = boxes;
    }

    public void Remove(PhysicsCollider c)
    {
        if (c.IndexBoxes is not { } boxes) return;
        var grid = _layers[c.Layer]!;
        for (int i = 0; i < boxes.Length; i++) grid.Remove(new Child(c, i), boxes[i]);
        c.IndexBoxes = null;
    }

    /// <summary>The children of the layer whose widened bounds overlap the box, each once, in no particular order.</summary>
    public CellGrid<Child>.Near Query(int layer, in AABB box) => (_layers[layer] ?? Empty).Query(box);

    private static readonly CellGrid<Child> Empty = new();
}
