using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Mythfall.Platform.Physics;

/// <summary>
/// Aether's broad phase (its dynamic AABB tree, its move buffer, pairs reported once each in the order of the
/// second proxy, then the first), as Aether's own DynamicTreeBroadPhase does it, but for three things:
/// <list type="bullet">
/// <item>The search for the proxies a moved one overlaps reads grids of the same fattened bounds
/// (<see cref="CellGrid{T}"/>) instead of walking the tree from its root, at a cost that follows how crowded the
/// place is, not how many proxies the world holds. The tree still gives every proxy its id and its fattened bounds,
/// exactly as Aether's own would, and answers the queries.</item>
/// <item>Each layer has a grid of its own, and a moved proxy searches only those of the layers its own meets: two
/// colliders whose layers do not meet are of no use to anyone (Aether makes no contact of them, their masks
/// forbid it, and the trigger pass wants only layers that meet), so a crowd of walkers on one spot costs no pair
/// among them. The pairs left keep their order, which is the order Aether makes its contacts in.</item>
/// <item>The pairs are sorted in place (<see cref="SortInPlace"/>): Aether's goes through Array.Sort, which under
/// Native AOT makes a comparison delegate at every call, so that a physics step in which any body left its
/// fattened bounds allocated. The order is the same, since two equal pairs are the same pair.</item>
/// </list>
/// A proxy's layer is its fixture's collision category (one bit, as our colliders have): it is read when Aether
/// hands over the proxy and again whenever Aether touches the proxy for a change of filter. A proxy without a
/// fixture or with another category, or a broad phase without a layer table, meets every layer.
/// </summary>
internal sealed class TreeBroadPhase : IBroadPhase
{
    private const int AnyLayer = 32;
    private readonly LayerTable? _layers;
    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly CellGrid<int>[] _grids = Enumerable.Range(0, AnyLayer + 1).Select(_ => new CellGrid<int>()).ToArray();
    // Each live proxy's fattened bounds as the tree holds them (what it was put into its grid with), and the grid
    // it is in (its layer, or AnyLayer), by id; -1 for an id not in use.
    private AABB[] _fat = new AABB[64];
    private int[] _gridOf = Enumerable.Repeat(-1, 64).ToArray();
    private int[] _moves = new int[16];
    private int _moveCount;
    private ProxyPair[] _pairs = new ProxyPair[16];
    private int _pairCount;
    private int _queryProxy;

    public TreeBroadPhase(LayerTable? layers = null) => _layers = layers;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = _tree.AddProxy(ref aabb);
        if (id >= _fat.Length)
        {
            int n = Math.Max(id + 1, _fat.Length * 2), was = _gridOf.Length;
            Array.Resize(ref _fat, n);
            Array.Resize(ref _gridOf, n);
            Array.Fill(_gridOf, -1, was, n - was);
        }
        _tree.GetFatAABB(id, out _fat[id]);
        Place(id, AnyLayer); // until Aether hands over the proxy with its fixture
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < _moveCount; i++)
            if (_moves[i] == proxyId) _moves[i] = -1;
        ProxyCount--;
        _grids[_gridOf[proxyId]].Remove(proxyId, _fat[proxyId]);
        _gridOf[proxyId] = -1;
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement)
    {
        if (!_tree.MoveProxy(proxyId, ref aabb, displacement)) return;
        // The tree gave it new fattened bounds.
        var grid = _grids[_gridOf[proxyId]];
        grid.Remove(proxyId, _fat[proxyId]);
        _tree.GetFatAABB(proxyId, out _fat[proxyId]);
        grid.Add(proxyId, _fat[proxyId]);
        BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId)
    {
        Regrid(proxyId);
        BufferMove(proxyId);
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _tree.SetUserData(proxyId, proxy);
        Regrid(proxyId);
    }

    private void Place(int id, int grid)
    {
        _gridOf[id] = grid;
        _grids[grid].Add(id, _fat[id]);
    }

    // Moves a proxy to the grid of its fixture's layer, if it is not there.
    private void Regrid(int id)
    {
        int grid = GridFor(_tree.GetUserData(id).Fixture);
        if (grid == _gridOf[id]) return;
        _grids[_gridOf[id]].Remove(id, _fat[id]);
        Place(id, grid);
    }

    private int GridFor(Fixture? fixture)
    {
        if (_layers == null || fixture == null) return AnyLayer;
        uint bits = (uint)(int)fixture.CollisionCategories;
        int layer = BitOperations.TrailingZeroCount(bits);
        return BitOperations.PopCount(bits) == 1 && layer < _layers.Count ? layer : AnyLayer;
    }

    private void BufferMove(int proxyId)
    {
        if (_moveCount == _moves.Length) Array.Resize(ref _moves, _moves.Length * 2);
        _moves[_moveCount++] = proxyId;
    }

    private void Pair(int proxyId)
    {
        if (proxyId == _queryProxy) return;
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = new ProxyPair(Math.Min(proxyId, _queryProxy), Math.Max(proxyId, _queryProxy));
    }

    /// <summary>Wall time spent finding new pairs since the broad phase was made, in Stopwatch ticks, for the benchmark.</summary>
    public long Ticks { get; private set; }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        long t0 = Stopwatch.GetTimestamp();
        FindPairs(callback);
        Ticks += Stopwatch.GetTimestamp() - t0;
    }

    private void FindPairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int i = 0; i < _moveCount; i++)
        {
            _queryProxy = _moves[i];
            if (_queryProxy == -1) continue;
            // Every proxy of a layer that meets the moved one's whose fattened bounds overlap its own, as the tree's
            // own query would find them; those of other layers would be turned away by everyone they were reported to.
            ref readonly var fat = ref _fat[_queryProxy];
            int own = _gridOf[_queryProxy];
            uint meets = own == AnyLayer || _layers == null ? uint.MaxValue : _layers.MeetMaskOf(own);
            for (uint m = meets; m != 0; m &= m - 1)
                foreach (ref readonly var e in _grids[BitOperations.TrailingZeroCount(m)].Query(fat)) Pair(e.Item);
            foreach (ref readonly var e in _grids[AnyLayer].Query(fat)) Pair(e.Item);
        }
        _moveCount = 0;
        SortInPlace.Sort(_pairs.AsSpan(0, _pairCount));
        for (int j = 0; j < _pairCount;)
        {
            var pair = _pairs[j];
            callback(pair.A, pair.B);
            for (j++; j < _pairCount && _pairs[j] == pair; j++) { }
        }
    }

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);
    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);
    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVec newOrigin)
    {
        _tree.ShiftOrigin(newOrigin);
        foreach (var g in _grids) g.Clear();
        for (int id = 0; id < _gridOf.Length; id++)
        {
            if (_gridOf[id] < 0) continue;
            _tree.GetFatAABB(id, out _fat[id]);
            Place(id, _gridOf[id]);
        }
    }

    // By the second proxy, then the first, as Aether's own pair compares.
    private readonly record struct ProxyPair(int A, int B) : IComparable<ProxyPair>
    {
        public int CompareTo(ProxyPair o) => B != o.B ? B.CompareTo(o.B) : A.CompareTo(o.A);
    }
}
