using nkast.Aether.Physics2D.Collision;

namespace Mythfall.Platform.Physics;

/// <summary>
/// The GJK proxies of the query shapes of one kind (circles by radius, boxes by size), made once each so a query
/// allocates nothing. A frame asks for the same few sizes again and again, so the last few are looked at before the
/// dictionary; the dictionary is dropped if a caller keeps inventing sizes. <paramref name="make"/> refuses a size
/// no shape can have, so such a size is never kept.
/// </summary>
internal sealed class QueryShapes<TSize>(Func<TSize, DistanceProxy> make) where TSize : struct, IEquatable<TSize>
{
    private const int MaxKept = 256;
    private const int Recent = 4;
    private readonly Dictionary<TSize, DistanceProxy> _kept = new();
    private readonly TSize[] _recentSizes = new TSize[Recent];
    private readonly DistanceProxy[] _recentProxies = new DistanceProxy[Recent];
    private int _recentCount, _nextRecent;

    public DistanceProxy Of(TSize size)
    {
        for (int i = 0; i < _recentCount; i++)
            if (_recentSizes[i].Equals(size)) return _recentProxies[i];
        if (!_kept.TryGetValue(size, out var p))
        {
            p = make(size);
            if (_kept.Count >= MaxKept) _kept.Clear();
            _kept.Add(size, p);
        }
        _recentSizes[_nextRecent] = size;
        _recentProxies[_nextRecent] = p;
        _nextRecent = (_nextRecent + 1) % Recent;
        if (_recentCount < Recent) _recentCount++;
        return p;
    }
}
