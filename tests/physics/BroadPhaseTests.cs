using Mythfall.Platform.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Xunit;
using AabbBox = nkast.Aether.Physics2D.Collision.AABB;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Mythfall.Tests.Physics;

/// <summary>
/// The broad phase the world runs on reports Aether's pairs in Aether's order (the order Aether makes its contacts
/// in), found through grids rather than the tree, without a sort that allocates; with a layer table, only the pairs
/// whose layers meet, still in that order.
/// </summary>
public class BroadPhaseTests
{
    [Fact]
    public void The_broad_phase_reports_the_pairs_of_aethers_own_in_its_order()
    {
        var ours = new TreeBroadPhase();
        var aether = new DynamicTreeBroadPhase();
        var rng = new Random(11);
        var ids = new List<int>();
        AabbBox Box() => RandomBox(rng);
        for (int round = 0; round < 60; round++)
        {
            for (int i = 0; i < 8; i++)
            {
                var box = Box();
                int a = ours.AddProxy(ref box), b = aether.AddProxy(ref box);
                Assert.Equal(b, a);
                ids.Add(a);
            }
            foreach (var id in ids.Where(_ => rng.Next(3) == 0).ToList())
            {
                var box = Box();
                var shift = new AVec((float)rng.NextDouble() - 0.5f, 0f);
                ours.MoveProxy(id, ref box, shift);
                aether.MoveProxy(id, ref box, shift);
            }
            if (ids.Count > 20 && rng.Next(2) == 0)
            {
                int gone = ids[rng.Next(ids.Count)];
                ids.Remove(gone);
                ours.RemoveProxy(gone);
                aether.RemoveProxy(gone);
            }
            var fromOurs = new List<(int, int)>();
            var fromAether = new List<(int, int)>();
            ours.UpdatePairs((a, b) => fromOurs.Add((a, b)));
            aether.UpdatePairs((a, b) => fromAether.Add((a, b)));
            Assert.Equal(fromAether, fromOurs);
        }
        Assert.Equal(aether.ProxyCount, ours.ProxyCount);
    }

    [Fact]
    public void The_sort_in_place_orders_as_array_sort_does()
    {
        var rng = new Random(5);
        foreach (int n in new[] { 0, 1, 2, 5, 31, 32, 33, 100, 517 })
        {
            var items = Enumerable.Range(0, n).Select(_ => rng.Next(-50, 50)).ToArray();
            var expected = items.ToArray();
            Array.Sort(expected);
            var list = items.ToList();
            SortInPlace.Sort(list);
            Assert.Equal(expected, list);
            // By an order of the caller's, as the scene sorts the objects moved since the last step.
            var span = items.ToArray();
            SortInPlace.Sort(span.AsSpan(), default(Descending));
            Assert.Equal(expected.Reverse(), span);
        }
    }

    private readonly struct Descending : IComparer<int>
    {
        public int Compare(int x, int y) => y.CompareTo(x);
    }

    // Mostly small boxes close together; some long as a floor's edge, some vast, some far off, so that the grids the
    // search reads grow and keep their largest boxes on a list of their own.
    private static AabbBox RandomBox(Random rng)
    {
        float x = (float)rng.NextDouble() * 20f, y = (float)rng.NextDouble() * 5f, s = 0.2f + (float)rng.NextDouble();
        return rng.Next(8) switch
        {
            0 => new AabbBox(new AVec(x - 60f, y), new AVec(x + 90f, y + 0.2f)),
            1 => new AabbBox(new AVec(x - 200f, y - 200f), new AVec(x + 200f, y + 200f)),
            2 => new AabbBox(new AVec(x * 150f, y * 150f), new AVec(x * 150f + s, y * 150f + s)),
            _ => new AabbBox(new AVec(x, y), new AVec(x + s, y + s)),
        };
    }

    /// <summary>
    /// Proxies of fixtures on random layers (one of them unlisted, so meeting all; some fixtures change layer on the
    /// way, as a collider's filter can): the pairs are Aether's own, less those whose layers do not meet, in order.
    /// </summary>
    [Fact]
    public void With_layers_the_broad_phase_reports_aethers_pairs_whose_layers_meet_in_its_order()
    {
        var layers = LayerTable.Parse("""
            {"layers": ["Default", "Ground", "Walker", "Marker", "Shot"],
             "meets": {"Ground": ["Shot", "Ground"], "Walker": ["Marker", "Shot"], "Marker": ["Walker"], "Shot": ["Ground", "Walker"]}}
            """);
        var ours = new TreeBroadPhase(layers);
        var aether = new DynamicTreeBroadPhase();
        var rng = new Random(23);
        var world = new World();
        var fixtures = new Dictionary<int, Fixture>();
        for (int round = 0; round < 80; round++)
        {
            for (int i = 0; i < 8; i++)
            {
                var box = RandomBox(rng);
                int a = ours.AddProxy(ref box), b = aether.AddProxy(ref box);
                Assert.Equal(b, a);
                // A fixture of a body of its own, in a world whose own broad phase plays no part here.
                var f = world.CreateBody().CreateFixture(new CircleShape(0.5f, 1f));
                f.CollisionCategories = (Category)(1 << rng.Next(layers.Count));
                fixtures[a] = f;
                var proxy = new FixtureProxy { AABB = box, Fixture = f, ChildIndex = 0, ProxyId = a };
                ours.SetProxy(a, ref proxy);
                aether.SetProxy(a, ref proxy);
            }
            foreach (var id in fixtures.Keys.Where(_ => rng.Next(3) == 0).ToList())
            {
                var box = RandomBox(rng);
                var shift = new AVec((float)rng.NextDouble() - 0.5f, 0f);
                ours.MoveProxy(id, ref box, shift);
                aether.MoveProxy(id, ref box, shift);
            }
            if (rng.Next(4) == 0)
            {
                // A change of filter: Aether touches the fixture's proxies.
                int id = fixtures.Keys.ElementAt(rng.Next(fixtures.Count));
                fixtures[id].CollisionCategories = (Category)(1 << rng.Next(layers.Count));
                ours.TouchProxy(id);
                aether.TouchProxy(id);
            }
            if (fixtures.Count > 20 && rng.Next(2) == 0)
            {
                int gone = fixtures.Keys.ElementAt(rng.Next(fixtures.Count));
                fixtures.Remove(gone);
                ours.RemoveProxy(gone);
                aether.RemoveProxy(gone);
            }
            int LayerOf(int id) => System.Numerics.BitOperations.TrailingZeroCount((uint)(int)fixtures[id].CollisionCategories);
            var fromOurs = new List<(int, int)>();
            var fromAether = new List<(int, int)>();
            ours.UpdatePairs((a, b) => fromOurs.Add((a, b)));
            aether.UpdatePairs((a, b) => { if (layers.Meets(LayerOf(a), LayerOf(b))) fromAether.Add((a, b)); });
            Assert.Equal(fromAether, fromOurs);
        }
        Assert.Equal(aether.ProxyCount, ours.ProxyCount);
    }
}
