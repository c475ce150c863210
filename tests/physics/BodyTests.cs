/*
 * Pins down how a single body behaves: its current and previous pose across steps and teleports,
 * its fall under gravity, its refusal of use once destroyed, and the colliders attached to it.
 * Each test builds its own world from the shared fixture, so no state passes between tests.
 * Expected positions follow from the fixture's step of 0.02 s and its gravity of -20 along y.
 */
using System.Numerics;
using Mythfall.Platform.Physics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;

namespace Mythfall.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Previous_pose_is_the_pose_before_the_last_step_and_a_teleport_cuts_it()
    {
        var w = World();
        var b = w.Box(BodyKind.Kinematic, new Vector2(1f, 2f), Vector2.One, Solid(TestLayer.Default));
        b.Velocity = new Vector2(5f, 0f);
        Assert.Equal(new Vector2(1f, 2f), b.PreviousPosition);
        w.Step(Dt);
        Assert.Equal(new Vector2(1f, 2f), b.PreviousPosition);
        // One step at 5 units/s covers 5 * 0.02 = 0.1, so x goes from 1 to 1.1 while the previous
        // pose stays at the start of that step.
        Assert.Equal(1.1f, b.Position.X, 4);
        w.Step(Dt);
        Assert.Equal(1.1f, b.PreviousPosition.X, 4);

        b.Teleport(new Vector2(-3f, 0f), 0.5f);
        // A teleport sets both poses at once; the velocity of 5 is untouched, so the next step
        // still moves the body from -3 to -2.9.
        Assert.Equal(new Vector2(-3f, 0f), b.PreviousPosition);
        Assert.Equal(0.5f, b.PreviousAngle);
        w.Step(Dt);
        Assert.Equal(new Vector2(-3f, 0f), b.PreviousPosition); // no glide from the old place

        b.MoveTo(new Vector2(0f, 0f), 0f); // moved by code but still drawn gliding from the last step
        w.Step(Dt);
        // -2.9 is where the preceding step ended. Had MoveTo reset the previous pose as Teleport
        // does, this would be 0.
        Assert.Equal(-2.9f, b.PreviousPosition.X, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Gravity_scale_scales_the_fall(float scale)
    {
        var w = World();
        var b = w.Box(BodyKind.Dynamic, Vector2.Zero, Vector2.One, Solid(TestLayer.Default));
        b.GravityScale = scale;
        w.Run(25); // 0.5 s
        // Semi-implicit Euler: y = g * scale * dt² * n(n+1)/2
        float expected = Gravity.Y * scale * Dt * Dt * 25 * 26 / 2;
        // For scale 1 this is -20 * 0.0004 * 325 = -2.6, where the continuous formula gives -2.5,
        // so three decimals are enough to catch a change of integration order. Scale -1 rises by
        // the same amount.
        Assert.Equal(expected, b.Position.Y, 3);
        Assert.Equal(Gravity.Y * scale * 0.5f, b.Velocity.Y, 3);
    }

    [Fact]
    public void Kinematic_and_static_bodies_ignore_gravity()
    {
        var w = World();
        var k = w.Box(BodyKind.Kinematic, Vector2.Zero, Vector2.One, Solid(TestLayer.Default));
        var s = w.Box(BodyKind.Static, new Vector2(5f, 0f), Vector2.One, Solid(TestLayer.Default));
        w.Run(10);
        Assert.Equal(Vector2.Zero, k.Position);
        Assert.Equal(new Vector2(5f, 0f), s.Position);
    }

    [Fact]
    public void A_destroyed_body_refuses_use()
    {
        var w = World();
        var b = w.Box(BodyKind.Dynamic, Vector2.Zero, Vector2.One, Solid(TestLayer.Default));
        w.DestroyBody(b);
        Assert.Equal(0, w.BodyCount);
        Assert.Empty(w.Bodies);
        Assert.False(b.Alive);
        // The world rejects a dead body as a bad argument, while the body's own methods report an
        // invalid state; Assert.Throws accepts the exact type only.
        Assert.Throws<ArgumentException>(() => w.DestroyBody(b));
        Assert.Throws<InvalidOperationException>(() => b.Teleport(Vector2.One, 0f));
        Assert.Throws<InvalidOperationException>(() => b.AddCircle(1f, Vector2.Zero, Solid(TestLayer.Default)));
    }

    [Fact]
    public void Colliders_check_their_arguments()
    {
        var w = World();
        var b = w.CreateBody(BodyKind.Static, Vector2.Zero, 0f, null);
        // The fixture lists six layers, 0 to 5, so 6 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddBox(Vector2.One, Vector2.Zero, 0f, Solid(6)));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddBox(new Vector2(0f, 1f), Vector2.Zero, 0f, Solid(0)));
        // A bevel of 0.5 at both ends would use up the whole unit side.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddBeveledBox(Vector2.One, Vector2.Zero, 0.5f, Solid(0)));
        Assert.Throws<ArgumentException>(() => b.AddChainLoop(new[] { Vector2.Zero, Vector2.UnitX, new Vector2(1.001f, 0f) }, Solid(0)));
        var other = w.CreateBody(BodyKind.Static, Vector2.Zero, 0f, null).AddCircle(1f, Vector2.Zero, Solid(0));
        Assert.Throws<ArgumentException>(() => b.RemoveCollider(other));
        // The refused calls must leave no half-added collider behind.
        Assert.Empty(b.Colliders);
    }

    [Fact]
    public void Collider_shapes_and_owners_for_drawing_and_events()
    {
        var w = World();
        var b = w.CreateBody(BodyKind.Dynamic, Vector2.Zero, 0f, "hero");
        var foot = b.AddBeveledBox(new Vector2(1f, 2f), new Vector2(0f, 1f), 0.2f, Solid(TestLayer.Player));
        var hitbox = b.AddCircle(0.3f, new Vector2(0f, 2f), Sensor(TestLayer.Player, "hitbox"));
        Assert.Equal(ShapeKind.Polygon, foot.Shape);
        Assert.Equal(8, foot.Vertices.Count);
        // The box spans x from -0.5 to 0.5 and y from 0 to 2; cutting 0.2 off the lower left
        // corner puts a vertex at x = -0.5 + 0.2 on the bottom side.
        Assert.Equal(new Vector2(-0.3f, 0f), foot.Vertices[0]);
        Assert.Equal("hero", foot.Owner);       // falls back to the body's owner
        Assert.Equal(ShapeKind.Circle, hitbox.Shape);
        Assert.Equal(0.3f, hitbox.Radius);
        Assert.Equal(new Vector2(0f, 2f), hitbox.Centre);
        Assert.Equal("hitbox", hitbox.Owner);
        Assert.Equal(new[] { foot, hitbox }, b.Colliders);
    }
}
