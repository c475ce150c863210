/*
 * Runs small JSON scenes through the physics and checks what bodies, areas and queries do. Each
 * test creates a fixture, advances it by a number of frames, then reads object positions or the
 * static Journal that the Probe scripts write to. Journal lines are in the order of the events, so
 * some tests compare the whole list and thereby also catch extra or repeated events. Expected
 * heights follow from box sizes, which are full widths and heights centred on the object's
 * position.
 */
using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

public class ScenePhysicsTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, theory rows included, so the static journal
    /// is emptied before each one and no lines carry over.
    /// </summary>
    public ScenePhysicsTests() => Journal.Lines.Clear();

    /// <summary>
    /// The box is 1 high and centred at y -1, so its top is at -0.5 and a body 1 high rests with
    /// its centre at 0. Frame logging is turned off because Probe has it on by default and would
    /// fill the journal.
    /// </summary>
    private const string Floor = """
        { "name": "Floor", "tag": "Ground", "layer": "Ground", "position": [0, -1],
          "colliders": [ { "box": [20, 1] } ], "scripts": [ { "type": "Probe", "fields": { "label": "Floor", "logFrames": false } } ] }
        """;

    [Fact]
    public void Objects_moved_by_position_enter_and_leave_a_static_area_and_both_sides_hear_it()
    {
        using var f = Fixture.Create($$"""
            { "objects": [
              { "name": "Zone", "tag": "Area", "layer": "Area", "position": [2, 0], "colliders": [ { "box": [1, 1], "area": true } ],
                "scripts": [ { "type": "Probe", "fields": { "label": "Zone", "logFrames": false } } ] },
              { "name": "Walker", "tag": "Player", "layer": "Player", "body": { "type": "kinematic" }, "colliders": [ { "box": [0.5, 0.5] } ],
                "scripts": [ { "type": "Probe", "fields": { "label": "Walker", "logFrames": false } }, { "type": "Mover", "fields": { "perSecond": [2, 0] } } ] }
            ] }
            """);
        // The walker's half width is 0.25 and the zone spans x 1.5 to 2.5, so they overlap while
        // the walker's centre is between 1.25 and 2.75. At 2 units a second from x 0 that is from
        // about 0.63 to 1.38 seconds.
        f.Frames(120);
        Assert.Equal(new[] { "Zone created", "Walker created", "Zone enter Player", "Walker enter Area", "Zone leave Player", "Walker leave Area" }, Journal.Lines);
    }

    [Fact]
    public void A_falling_body_touches_the_ground_once_and_rests_on_it()
    {
        using var f = Fixture.Create($$"""
            { "objects": [ {{Floor}},
              { "name": "Box", "tag": "Box", "layer": "Player", "position": [0, 2], "body": { "type": "dynamic" }, "colliders": [ { "box": [1, 1] } ],
                "scripts": [ { "type": "Probe", "fields": { "label": "Box", "logFrames": false } } ] } ] }
            """);
        f.Frames(120);
        // Touched must come once at first contact, not again for each step in which the box lies
        // on the floor.
        Assert.Equal(1, Journal.Lines.Count(l => l == "Box touch Ground"));
        Assert.Equal(1, Journal.Lines.Count(l => l == "Floor touch Box"));
        Assert.InRange(f.Find("Box").Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_gate_switched_between_solid_and_passable_holds_and_then_lets_a_body_through()
    {
        using var f = Fixture.Create($$"""
            { "objects": [ {{Floor}},
              { "name": "Gate", "tag": "Gate", "layer": "Ground", "position": [0, 1], "colliders": [ { "box": [4, 0.2] } ] },
              { "name": "Box", "tag": "Box", "layer": "Player", "position": [0, 3], "body": { "type": "dynamic" }, "colliders": [ { "box": [1, 1] } ] } ] }
            """);
        f.Frames(90);
        // The gate's top is at 1 + 0.1 = 1.1, and half the box's height puts its centre at 1.6.
        Assert.InRange(f.Find("Box").Position.Y, 1.5f, 1.7f);
        // Changes the live collider under a body already at rest, which must start to fall again
        // without anything else disturbing it.
        f.Find("Gate").Colliders[0].Solid = false;
        f.Frames(90);
        Assert.InRange(f.Find("Box").Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Layers_that_do_not_meet_pass_through_each_other()
    {
        using var f = Fixture.Create($$"""
            { "objects": [ {{Floor}},
              { "name": "Zone", "tag": "Area", "layer": "Area", "position": [0, 2], "colliders": [ { "box": [3, 3], "area": true } ],
                "scripts": [ { "type": "Probe", "fields": { "label": "Zone", "logFrames": false } } ] },
              { "name": "Ghost", "layer": "Ghost", "position": [0, 2], "body": { "type": "dynamic" }, "colliders": [ { "box": [0.5, 0.5] } ] } ] }
            """);
        // The ghost starts inside the zone, which spans y 0.5 to 3.5, so an enter line would
        // appear if the two layers met. Half its height above the floor's top gives -0.5 + 0.25 =
        // -0.25.
        f.Frames(60);
        Assert.DoesNotContain(Journal.Lines, l => l.StartsWith("Zone enter"));
        Assert.InRange(f.Find("Ghost").Position.Y, -0.3f, -0.2f); // Ghost meets Ground: it lands
    }

    [Fact]
    public void A_one_way_platform_lets_a_body_rise_through_and_carries_it_when_it_falls()
    {
        using var f = Fixture.Create($$"""
            { "objects": [ {{Floor}},
              { "name": "Plank", "tag": "Ground", "layer": "Ground", "position": [0, 2], "oneWay": { "rotationalOffset": 0 }, "colliders": [ { "box": [4, 0.25] } ] },
              { "name": "Box", "tag": "Box", "layer": "Player", "position": [0, 0], "body": { "type": "dynamic", "velocity": [0, 16] },
                "colliders": [ { "box": [0.8, 0.8] } ] } ] }
            """);
        f.Frames(150);
        // The plank's top is at 2 + 0.125 and the box's half height is 0.4, so it rests at 2.525.
        // Had the plank stopped it from below or let it fall back through, it would lie on the
        // floor at -0.1.
        Assert.InRange(f.Find("Box").Position.Y, 2.45f, 2.6f);
    }

    [Fact]
    public void A_hidden_object_leaves_the_areas_it_was_in_and_takes_no_part_until_shown()
    {
        using var f = Fixture.Create("""
            { "objects": [
              { "name": "Zone", "tag": "Area", "layer": "Area", "colliders": [ { "box": [2, 2], "area": true } ],
                "scripts": [ { "type": "Probe", "fields": { "label": "Zone", "logFrames": false } } ] },
              { "name": "Still", "tag": "Player", "layer": "Player", "body": { "type": "kinematic" }, "colliders": [ { "box": [0.5, 0.5] } ] } ] }
            """);
        // The body is inside the area from the start and never moves, so the enter event cannot
        // depend on crossing an edge.
        f.Frames(3);
        Assert.Contains("Zone enter Player", Journal.Lines);
        f.Find("Still").SetActive(false);
        f.Frames(3);
        Assert.Contains("Zone leave Player", Journal.Lines);
        // The query covers the spot where the hidden body still is, with only the Player layer's
        // bit set, so false means that hidden colliders are left out of queries too.
        Assert.False(f.Scene.Physics.OverlapBox(Vector2.Zero, new Vector2(2, 2), 1u << f.Runtime.Assets.Layers.IndexOf("Player")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_area_destroyed_or_hidden_around_a_body_hears_the_body_leave_and_nothing_after(bool destroy)
    {
        using var f = Fixture.Create("""
            { "objects": [
              { "name": "Zone", "tag": "Area", "layer": "Area", "colliders": [ { "box": [2, 2], "area": true } ],
                "scripts": [ { "type": "Probe", "fields": { "label": "Zone", "logFrames": false } } ] },
              { "name": "Still", "tag": "Player", "layer": "Player", "body": { "type": "kinematic" }, "colliders": [ { "box": [0.5, 0.5] } ],
                "scripts": [ { "type": "Probe", "fields": { "label": "Still", "logFrames": false } } ] } ] }
            """);
        f.Frames(3);
        var zone = f.Find("Zone");
        if (destroy) f.Scene.Destroy(zone); else zone.SetActive(false);
        f.Frames(3);
        // Takes the body out of the place where the area was. The leave was already reported when
        // the area went, so this move must not produce a second one.
        f.Find("Still").Position = new Vector3(5, 0, 0);
        f.Frames(3);
        Assert.Equal(new[] { "Zone created", "Still created", "Zone enter Player", "Still enter Area", "Zone leave Player", "Still leave Area" }, Journal.Lines);
    }

    [Fact]
    public void Queries_and_rays_see_only_the_layers_asked_for()
    {
        using var f = Fixture.Create($$"""{ "objects": [ {{Floor}} ] }""");
        var layers = f.Runtime.Assets.Layers;
        uint ground = layers.MaskOf(new[] { "Ground" }), player = layers.MaskOf(new[] { "Player" });
        var w = f.Scene.Physics;
        // The circle reaches down to y -0.6, just past the floor's top at -0.5. No frame has run
        // yet, so colliders must be open to queries as soon as the scene is created.
        Assert.True(w.OverlapCircle(new Vector2(0, -0.4f), 0.2f, ground));
        Assert.False(w.OverlapCircle(new Vector2(0, -0.4f), 0.2f, player));
        Assert.True(w.RayCast(new Vector2(0, 3), new Vector2(0, -1), 5, ground, out var hit));
        // From y 3 down to the floor's top at -0.5 is 3.5 units. The ray below is only 3 long,
        // ends at y 0 and misses.
        Assert.Equal(3.5f, hit.Distance, 3);
        Assert.False(w.RayCast(new Vector2(0, 3), new Vector2(0, -1), 3, ground, out _));
    }
}
