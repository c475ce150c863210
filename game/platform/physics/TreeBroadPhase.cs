using System.Diagnostics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Mythfall.Platform.Physics;

/// <summary>
/// Aether's broad phase (its dynamic AABB tree, its move buffer, pairs reported once each in the order of the
/// second proxy, then the first), as Aether's own DynamicTreeBroadPhase does it, but for two things:
/// <list type="bullet">
/// <item>The search for the proxies a moved one overlaps reads a grid of the same fattened bounds
/// (<see cref="CellGrid{T}"/>) instead of walking the tree from its root: the same proxies, found at a cost that
/// follows how crowded the place is, not how many proxies the world holds. The tree still gives every proxy its id
/// and its fattened bounds, exactly as Aether's own would, and answers the queries.</item>
/// <item>The pairs are sorted in place (<see cref="SortInPlace"/>): Aether's goes through Array.Sort, which under
/// Native AOT makes a comparison delegate at every call, so that a physics step in which any body left its
/// fattened bounds allocated. The order is the same, since two equal pairs are the same pair.</item>
/// </list>
/// </summary>
internal sealed class TreeBroadPhase : IBroadPhase
{
    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly CellGrid<int> _grid = new();
    // Each live proxy's fattened bounds as the tree holds them (what it was put into the grid with), by id.
    private AABB[] _fat = new AABB[64];
    private bool[] _live = new bool[64];
    private int[] _moves = new int[16];
    private int _moveCount;
    private ProxyPair[] _pairs = new ProxyPair[16];
    private int _pairCount;
    private int _queryProxy;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = _tree.AddProxy(ref aabb);
        Place(id);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < _moveCount; i++)
            if (_moves[i] == proxyId) _moves[i] = -1;
        ProxyCount--;
        _grid.Remove(proxyId, _fat[proxyId]);
        _live[proxyId] = false;
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        if (!_tree.MoveProxy(proxyId, ref aabb, displacement)) return;
        // The tree gave it new fattened bounds.
        _grid.Remove(proxyId, _fat[proxyId]);
        Place(proxyId);
        BufferMove(proxyId);
    }

    // Puts a proxy into the grid with the fattened bounds the tree holds for it.
    private void Place(int id)
    {
        if (id >= _fat.Length)
        {
            int n = Math.Max(id + 1, _fat.Length * 2);
            Array.Resize(ref _fat, n);
            Array.Resize(ref _live, n);
        }
        _tree.GetFatAABB(id, out _fat[id]);
        _live[id] = true;
        _grid.Add(id, _fat[id]);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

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
            // Every proxy whose fattened bounds overlap the moved one's, as the tree's own query would find them.
            foreach (ref readonly var e in _grid.Query(_fat[_queryProxy])) Pair(e.Item);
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
    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetUserData(proxyId, proxy);
    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);
    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);
    public void ShiftOrigin(Vector2 newOrigin)
    {
        _tree.ShiftOrigin(newOrigin);
        _grid.Clear();
        for (int id = 0; id < _live.Length; id++)
            if (_live[id]) Place(id);
    }

    // By the second proxy, then the first, as Aether's own pair compares.
    private readonly record struct ProxyPair(int A, int B) : IComparable<ProxyPair>
    {
        public int CompareTo(ProxyPair o) => B != o.B ? B.CompareTo(o.B) : A.CompareTo(o.A);
    }
}
