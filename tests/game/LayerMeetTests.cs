using System.Numerics;
using Mythfall.Platform;
using Mythfall.Platform.Physics;
using Xunit;

namespace Mythfall.Tests.Game;

/// <summary>
/// The layer table lets two colliders meet only where a rule reacts to the other's tag. Every rule that reacts to
/// a tag must so still hear of it: in the shipped level and templates, each object carrying the behaviour and each
/// object of that tag have a pair of colliders whose layers meet and that the physics reports (an area and another
/// collider of bodies not both static, or two solid colliders with a simulated body among them).
/// </summary>
public class LayerMeetTests
{
    private const bool Area = true, Contact = false;

    private static readonly string[] Shots = [Tags.Bullet, Tags.Bullet2, Tags.Bullet3, Tags.Bullet4, Tags.Bullet5, Tags.Bullet6];

    // The behaviour that hears (by class), the tags its rule tests, and how it hears them.
    public static TheoryData<string, string, bool> Rules()
    {
        var rules = new TheoryData<string, string, bool>
        {
            { nameof(Mythfall.Player), Tags.Web, Area },
            { nameof(Mythfall.Player), Tags.Checkpoint1, Area },
            { nameof(Mythfall.Player), Tags.Checkpoint2, Area },
            { nameof(Mythfall.Player), Tags.JumpPad, Contact },
            { nameof(Coins), Tags.Player, Area },
            { nameof(Health), Tags.Player, Area },
            { nameof(TakeBall), Tags.Player, Area },
            { nameof(TakeBall2), Tags.Player, Area },
            { nameof(BallPlace), Tags.Player, Area },
            { nameof(VikingAttack), Tags.Player, Area },
            { nameof(Viking), Tags.WalkerTurn, Area },
            { nameof(Gladiator), Tags.WalkerTurn, Area },
            { nameof(Frog), Tags.Witch, Area },
            { nameof(BallGane), Tags.Player, Area },
            { nameof(BallGane), Tags.Grid, Area },
            { nameof(BallGane), Tags.BallRespawn, Area },
            { nameof(BallGane2), Tags.Player, Area },
            { nameof(BallGane2), Tags.Grid, Area },
            { nameof(BallGane2), Tags.BallRespawn, Area },
            { nameof(grid), Tags.Ball, Area },
            { nameof(grid2), Tags.Ball, Area },
            { nameof(BulletWitch), Tags.Player, Area },
            { nameof(CyclopBullet), Tags.Player, Area },
        };
        foreach (var shooter in new[] { nameof(Bullet), nameof(SpiderBullet), nameof(GladiatorBullet) })
        {
            rules.Add(shooter, Tags.Player, Area);
            rules.Add(shooter, Tags.Ground, Area);
        }
        foreach (var target in new[] { Tags.Demon, Tags.Viking, Tags.Spider, Tags.Frog, Tags.Witch, Tags.Gladiator, Tags.Cyclop, Tags.Ground })
            rules.Add(nameof(BulletPlayer), target, Area);
        foreach (var enemy in new[] { nameof(Demon), nameof(Spider), nameof(Witch), nameof(Cyclop), nameof(Viking), nameof(Gladiator), nameof(Frog) })
            foreach (var shot in Shots) rules.Add(enemy, shot, Area);
        return rules;
    }

    private static readonly Lazy<(List<Entity> Objects, LayerTable Layers)> Shipped = new(() =>
    {
        var run = new GameRun(scene: 1);
        var objects = run.Scene.Entities.ToList();
        // Every template once, far from the level, with all its parts.
        foreach (var t in run.Runtime.Assets.Templates.Values.OrderBy(t => t.Name, StringComparer.Ordinal))
            Walk(run.Scene.Spawn(t, new Vector3(-5000f, -5000f, 0f), Vector3.Zero), objects);
        return (objects, run.Runtime.Assets.Layers);
    });

    private static void Walk(Entity e, List<Entity> into)
    {
        into.Add(e);
        foreach (var c in e.Children) Walk(c, into);
    }

    [Theory, MemberData(nameof(Rules))]
    public void Every_rule_that_reacts_to_a_tag_hears_of_every_object_of_it(string hearer, string tag, bool area)
    {
        var (objects, layers) = Shipped.Value;
        var hearers = objects.Where(e => e.Scripts.Any(s => s.GetType().Name == hearer) && e.Colliders.Count > 0).ToList();
        var others = objects.Where(e => e.Tag == tag && e.Colliders.Count > 0).ToList();
        Assert.NotEmpty(hearers);
        Assert.NotEmpty(others);
        foreach (var h in hearers)
            foreach (var o in others.Where(o => o != h))
                Assert.True(Reported(h, o, area, layers),
                    $"{h.Path} ({hearer}) never hears of {o.Path} (\"{tag}\"): layers {Names(h, layers)} and {Names(o, layers)}");
    }

    private static bool Reported(Entity a, Entity b, bool area, LayerTable layers)
    {
        var ka = Kind(a);
        var kb = Kind(b);
        foreach (var ca in a.Colliders)
            foreach (var cb in b.Colliders)
            {
                if (!layers.Meets(ca.Layer ?? a.Layer, cb.Layer ?? b.Layer)) continue;
                if (area && (!ca.Solid || !cb.Solid) && !(ka == BodyKind.Static && kb == BodyKind.Static)) return true;
                if (!area && ca.Solid && cb.Solid && (ka == BodyKind.Dynamic || kb == BodyKind.Dynamic)) return true;
            }
        return false;
    }

    // An object with colliders and no body in the data is given a static one.
    private static BodyKind Kind(Entity e) => e.Body?.Kind ?? BodyKind.Static;

    private static string Names(Entity e, LayerTable layers) =>
        string.Join("/", e.Colliders.Select(c => layers.NameOf(c.Layer ?? e.Layer)).Distinct());
}
