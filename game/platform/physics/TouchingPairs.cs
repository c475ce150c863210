using System.Runtime.InteropServices;

namespace Mythfall.Platform.Physics;

/// <summary>
/// The pairs of colliders touching as of the last step, for a pass that finds its pairs anew every step (the
/// contact scan, the trigger pass). A step: <see cref="BeginStep"/>, <see cref="Found"/> for each pair found
/// touching (a pair may be found more than once), then <see cref="EndStep"/>. A pair not found has ended unless
/// both its bodies rest: the passes skip those, so it holds as it was. <see cref="Begun"/> and
/// <see cref="Ended"/> are sorted by the colliders' creation order, so events come in the same order every run.
/// </summary>
internal sealed class TouchingPairs
{
    // Each pair with the last step that found it touching.
    private readonly Dictionary<ColliderPair, int> _touching = new();
    private readonly List<ColliderPair> _begun = new();
    private readonly List<ColliderPair> _ended = new();
    private int _step;

    /// <summary>Pairs touching as of the last step.</summary>
    public int Count => _touching.Count;
    /// <summary>Those pairs, in no particular order.</summary>
    public IEnumerable<ColliderPair> All => _touching.Keys;

    /// <summary>Pairs that began to touch in the last step.</summary>
    public List<ColliderPair> Begun => _begun;
    /// <summary>Pairs that ended in the last step, or went with the collider last forgotten.</summary>
    public List<ColliderPair> Ended => _ended;

    /// <summary>
    /// Neither body has moved since the last step, by the solver or by our code (asleep or static, and left
    /// alone): the two colliders touch as they did then, so the passes skip them.
    /// </summary>
    public static bool BothRest(PhysicsCollider a, PhysicsCollider b) => Resting(a.Body) && Resting(b.Body);

    private static bool Resting(PhysicsBody b) => !b.Disturbed && (b.Kind == BodyKind.Static || !b.Aether.Awake);

    public void BeginStep()
    {
        _step++;
        _begun.Clear();
    }

    public void Found(PhysicsCollider a, PhysicsCollider b)
    {
        var pair = new ColliderPair(a, b);
        ref int seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, pair, out bool known);
        if (!known) _begun.Add(pair);
        seen = _step;
    }

    public void EndStep()
    {
        _ended.Clear();
        foreach (var (p, seen) in _touching)
            if (seen != _step && !BothRest(p.A, p.B)) _ended.Add(p);
        foreach (var p in _ended) _touching.Remove(p);
        SortInPlace.Sort(_begun);
        SortInPlace.Sort(_ended);
    }

    /// <summary>Ends every pair of a collider going away, into <see cref="Ended"/>: a later touch is a new beginning.</summary>
    public void Forget(PhysicsCollider c)
    {
        _ended.Clear();
        foreach (var (p, _) in _touching)
            if (p.Involves(c)) _ended.Add(p);
        foreach (var p in _ended) _touching.Remove(p);
        SortInPlace.Sort(_ended);
    }
}
