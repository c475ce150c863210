using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;

namespace Mythfall.Platform.Physics;

/// <summary>
/// The enabled colliders of static bodies, each layer in a bounding-volume tree of its own (Aether's own tree
/// type), for the queries. The world's broad phase holds every body in one tree, so a ground ray among a crowd
/// of enemies visits each of them; here it meets only the ground. Static bodies move only when code moves them,
/// and then their entries are made again.
/// </summary>
internal sealed class StaticIndex
{
    private readonly DynamicTree<int>?[] _trees = new DynamicTree<int>?[32];
    // Entry of a tree proxy: the collider and the child (chain edge). Freed entries are reused.
    private readonly List<(PhysicsCollider Collider, int Child)> _entries = new();
    private readonly Stack<int> _free = new();

    public DynamicTree<int>? Tree(int layer) => _trees[layer];
    public (PhysicsCollider Collider, int Child) Entry(int layer, int proxyId) => _entries[_trees[layer]!.GetUserData(proxyId)];

    public void Add(PhysicsCollider c)
    {
        if (c.IndexProxies != null) return;
        var tree = _trees[c.Layer] ??= new DynamicTree<int>();
        c.Body.Aether.GetTransform(out Transform xf);
        var shape = c.Fixture.Shape;
        var ids = new int[shape.ChildCount];
        for (int i = 0; i < ids.Length; i++)
        {
            shape.ComputeAABB(out AABB box, ref xf, i);
            ids[i] = tree.AddProxy(ref box);
            int entry = _free.Count > 0 ? _free.Pop() : _entries.Count;
            if (entry == _entries.Count) _entries.Add((c, i)); else _entries[entry] = (c, i);
            tree.SetUserData(ids[i], entry);
        }
        c.IndexProxies = ids;
    }

    public void Remove(PhysicsCollider c)
    {
        if (c.IndexProxies is not { } ids) return;
        var tree = _trees[c.Layer]!;
        foreach (int id in ids)
        {
            int entry = tree.GetUserData(id);
            _entries[entry] = default;
            _free.Push(entry);
            tree.RemoveProxy(id);
        }
        c.IndexProxies = null;
    }
}
