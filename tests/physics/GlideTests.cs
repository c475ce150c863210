using System.Numerics;
using Mythfall.Platform.Physics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;

namespace Mythfall.Tests.Physics;

/// <summary>
/// An area moved by code glides: its kinematic body gets the velocity that lands it on the new position in one step,
/// to the last bit, and the step sees it where a placing would have put it.
/// </summary>
public class GlideTests
{
    [Fact]
    public void A_glide_lands_a_kinematic_body_exactly_on_its_target()
    {
        var w = World();
        var body = w.Box(BodyKind.Kinematic, new Vector2(70.25f, -1.6725f), new Vector2(0.3f, 0.5f), Sensor(TestLayer.Enemy));
        var rng = new Random(3);
        int landed = 0;
        for (int i = 0; i < 2000; i++)
        {
            var target = body.Position + new Vector2((float)(rng.NextDouble() - 0.5) * (i % 10 == 0 ? 3f : 0.2f), (float)(rng.NextDouble() - 0.5) * 0.2f);
            if (!body.GlideTo(target, Dt)) { body.Teleport(target, 0f); w.Step(Dt); continue; }
            landed++;
            w.Step(Dt);
            Assert.Equal(target, body.Position);
            body.StopGlide();
        }
        Assert.True(landed > 1900, $"{landed} of 2000 glided");
        w.Step(Dt);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    // The same walk twice, a sensor placed at each step's target or gliding there: the same events in the same
    // steps, and the same last position.
    private static (List<string> Events, Vector2 End) Walk(bool glide)
    {
        var w = World();
        w.Box(BodyKind.Static, new Vector2(2f, 0f), new Vector2(1f, 1f), Sensor(TestLayer.Trigger, "zone"), "zone");
        w.Box(BodyKind.Dynamic, new Vector2(3.2f, 0.4f), new Vector2(0.5f, 0.5f), Solid(TestLayer.Player, "hero"), "hero").GravityScale = 0f;
        var walker = w.Box(BodyKind.Kinematic, Vector2.Zero, new Vector2(0.5f, 0.5f), Sensor(TestLayer.Enemy, "walker"), "walker");
        var events = new List<string>();
        var at = Vector2.Zero;
        for (int step = 0; step < 150; step++)
        {
            at += new Vector2(step < 100 ? 2f / 60 * 1.2f : -2f / 60, 0.001f);
            if (glide) { walker.StopGlide(); if (!walker.GlideTo(at, Dt)) walker.Teleport(at, 0f); }
            else walker.Teleport(at, 0f);
            w.Step(Dt);
            foreach (var e in w.Events) events.Add($"{step} {e.Kind} {e.A.Owner} {e.B.Owner}");
        }
        return (events, walker.Position);
    }

    [Fact]
    public void A_gliding_area_meets_and_leaves_what_a_placed_one_does_in_the_same_steps()
    {
        var placed = Walk(glide: false);
        var glided = Walk(glide: true);
        Assert.Equal(placed.Events, glided.Events);
        Assert.Equal(placed.End, glided.End);
        Assert.Contains(placed.Events, e => e.Contains(" Enter ") && e.Contains("hero"));
        Assert.Contains(placed.Events, e => e.Contains(" Leave ") && e.Contains("zone"));
    }
}
