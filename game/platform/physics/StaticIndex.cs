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
    // Each proxy holds its collider and the child (chain edge) it stands for.
    private readonly DynamicTree<(PhysicsCollider Collider, int Child)>?[] _trees = new DynamicTree<(PhysicsCollider, int)>?[32];

    public DynamicTree<(PhysicsCollider Collider, int Child)>? Tree(int layer) => _trees[layer];
    public (PhysicsCollider Collider, int Child) Entry(int layer, int proxyId) => _trees[layer]!.GetUserData(proxyId);

    public void Add(PhysicsCollider c)
    {
        if (c.IndexProxies != null) return;
        var tree = _trees[c.Layer] ??= new DynamicTree<(PhysicsCollider, int)>();
        c.Body.Aether.GetTransform(out Transform xf);
        var shape = c.Fixture.Shape;
        var ids = new int[shape.ChildCount];
        for (int i = 0; i < ids.Length; i++)
        {
            shape.ComputeAABB(out AABB box, ref xf, i);
            ids[i] = tree.AddProxy(ref box);
            tree.SetUserData(ids[i], (c, i));
        }
        c.IndexProxies = ids;
    }

    public void Remove(PhysicsCollider c)
    {
        if (c.IndexProxies is not { } ids) return;
        var tree = _trees[c.Layer]!;
        foreach (int id in ids)
        {
            tree.SetUserData(id, default); // a freed node must not keep the collider alive
            tree.RemoveProxy(id);
        }
        c.IndexProxies = null;
    }
}
