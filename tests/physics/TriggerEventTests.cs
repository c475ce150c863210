/*
 * Checks the Enter, Leave and Contact events that a physics world reports: for which pairs, at
 * which step and in what order. Tests place boxes, then either call Step and read w.Events, which
 * holds the events of that step, or call Run, which gathers events over many steps together with
 * their step numbers. Bodies are moved by velocity or by teleport, and are also disabled,
 * destroyed or stripped of their collider. Creation order matters throughout, because it decides
 * which collider of a pair is A.
 */
using System.Numerics;
using Mythfall.Platform.Physics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;

namespace Mythfall.Tests.Physics;

public class TriggerEventTests
{
    /// <summary>
    /// Velocity is set once before the run; Teleport places the mover anew at each step. Both
    /// follow the same path, so a row expects the same result from either.
    /// </summary>
    public enum Move { Velocity, Teleport }

    // A mover crosses a 1x1 target at the origin from x = -3 to x = +3 at 0.1 units per step.
    public static TheoryData<BodyKind, int, bool, BodyKind, int, bool, Move, bool> Crossings => new()
    {
        // mover kind, layer, sensor;  target kind, layer, sensor;  how it moves;  expect Enter then Leave
        { BodyKind.Dynamic, TestLayer.Player, false, BodyKind.Static, TestLayer.Trigger, true, Move.Velocity, true },
        { BodyKind.Kinematic, TestLayer.Trigger, true, BodyKind.Static, TestLayer.Player, false, Move.Teleport, true },
        { BodyKind.Kinematic, TestLayer.Enemy, true, BodyKind.Kinematic, TestLayer.Player, false, Move.Velocity, true },
        { BodyKind.Kinematic, TestLayer.Player, false, BodyKind.Kinematic, TestLayer.Enemy, true, Move.Teleport, true },
        { BodyKind.Dynamic, TestLayer.Player, true, BodyKind.Static, TestLayer.Trigger, true, Move.Velocity, true },     // two sensors
        { BodyKind.Static, TestLayer.Trigger, true, BodyKind.Static, TestLayer.Player, false, Move.Teleport, false },    // static-static
        { BodyKind.Dynamic, TestLayer.Ghost, false, BodyKind.Static, TestLayer.Trigger, true, Move.Velocity, false },    // layers do not meet
        { BodyKind.Kinematic, TestLayer.Enemy, true, BodyKind.Kinematic, TestLayer.Enemy, false, Move.Velocity, false }, // TestLayer.Enemy does not meet TestLayer.Enemy
        { BodyKind.Kinematic, TestLayer.Player, false, BodyKind.Static, TestLayer.Ground, false, Move.Teleport, false },  // both solid: no trigger
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Crossing_gives_enter_then_leave(BodyKind moverKind, int moverLayer, bool moverSensor,
        BodyKind targetKind, int targetLayer, bool targetSensor, Move move, bool expectEvents)
    {
        var w = World();
        // The target must be created before the mover: the checks on A and B below rely on it.
        var target = w.Box(targetKind, Vector2.Zero, Vector2.One, new ColliderSettings(targetLayer, targetSensor, "target"));
        var mover = w.Box(moverKind, new Vector2(-3f, 0f), new Vector2(0.5f), new ColliderSettings(moverLayer, moverSensor, "mover"));
        // Without this a dynamic mover would fall away from the line y = 0 and could miss the
        // target.
        mover.GravityScale = 0f;
        // 5 units per second over a step of 0.02 s is the same 0.1 units that the teleport uses.
        if (move == Move.Velocity) mover.Velocity = new Vector2(5f, 0f);

        var events = w.Run(60, step =>
        {
            if (move == Move.Teleport) mover.Teleport(new Vector2(-3f + 0.1f * step, 0f), 0f);
        });

        // Contact events are left out, so the rows judge Enter and Leave alone.
        var triggers = events.Where(e => e.Event.Kind != PhysicsEventKind.Contact).ToList();
        if (!expectEvents)
        {
            Assert.Empty(triggers);
            return;
        }
        // Exactly two events: a second Enter while the boxes go on overlapping would fail here.
        Assert.Equal(new[] { PhysicsEventKind.Enter, PhysicsEventKind.Leave }, triggers.Kinds());
        // Touching while the 0.5 box is within 0.75 of the centre: about x = -0.75 .. 0.75.
        float enterX = -3f + 0.1f * triggers[0].Step, leaveX = -3f + 0.1f * triggers[1].Step;
        // The step number is turned back into the mover's place: step 23 gives x = -0.7. The range
        // leaves 0.15 on either side of the exact 0.75, room for an event that comes a step early
        // or late.
        Assert.InRange(enterX, -0.9f, -0.6f);
        Assert.InRange(leaveX, 0.6f, 0.9f);
        var e = triggers[0].Event;
        Assert.Same(target.Colliders[0], e.A); // A is the collider created first
        Assert.Same(mover.Colliders[0], e.B);
        Assert.Equal("mover", e.Other(target.Colliders[0]).Owner);
    }

    public enum Removal { Disable, Destroy, RemoveCollider }

    [Theory]
    [InlineData(Removal.Disable)]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.RemoveCollider)]
    public void Leaving_the_game_gives_leave_first_at_the_next_step(Removal how)
    {
        var w = World();
        // The walker starts inside the 2x2 gate, so the first step reports Enter although nothing
        // moves.
        var gate = w.Box(BodyKind.Static, Vector2.Zero, new Vector2(2f), Sensor(TestLayer.Trigger, "gate"));
        var walker = w.Box(BodyKind.Kinematic, Vector2.Zero, Vector2.One, Solid(TestLayer.Player, "walker"));
        w.Step(Dt);
        Assert.Equal(PhysicsEventKind.Enter, Assert.Single(w.Events).Kind);

        // Taken before the switch, since the Leave event must still name this collider after it
        // has gone from its body or the world.
        var walkerCollider = walker.Colliders[0];
        switch (how)
        {
            case Removal.Disable: walker.Enabled = false; break;
            case Removal.Destroy: w.DestroyBody(walker); break;
            case Removal.RemoveCollider: walker.RemoveCollider(walkerCollider); break;
        }
        // Something else enters in the same step: the pending Leave still comes first.
        w.Box(BodyKind.Kinematic, new Vector2(0.5f, 0f), new Vector2(0.2f), Solid(TestLayer.Player, "other"));
        w.Step(Dt);
        Assert.Equal(new[] { PhysicsEventKind.Leave, PhysicsEventKind.Enter }, w.Events.Select(e => e.Kind));
        Assert.True(w.Events[0].Involves(walkerCollider));
        Assert.True(w.Events[0].Involves(gate.Colliders[0]));

        // Neither the Leave nor the Enter is repeated while nothing changes.
        w.Step(Dt);
        Assert.Empty(w.Events);
        if (how == Removal.Disable)
        {
            // The query box spans x -0.4..-0.2: inside the walker's -0.5..0.5 but clear of "other"
            // at 0.4..0.6, so a hit could come only from the disabled walker.
            Assert.False(w.OverlapBox(new Vector2(-0.3f, 0f), new Vector2(0.2f), 1u << TestLayer.Player)); // queries skip it too
            walker.Enabled = true; // back in the game: touching again
            w.Step(Dt);
            // A single event: "other" has been inside the gate all along and gets no second Enter.
            Assert.Equal(PhysicsEventKind.Enter, Assert.Single(w.Events).Kind);
        }
    }

    [Fact]
    public void Events_come_in_groups_each_in_creation_order()
    {
        var w = World();
        // The sensors stand 10 units apart, so a box of 0.5 touches one of them at most and each
        // expected pair is unambiguous.
        var s1 = w.Box(BodyKind.Static, new Vector2(0f, 0f), Vector2.One, Sensor(TestLayer.Trigger, "s1"));
        var s2 = w.Box(BodyKind.Static, new Vector2(10f, 0f), Vector2.One, Sensor(TestLayer.Trigger, "s2"));
        var s3 = w.Box(BodyKind.Static, new Vector2(20f, 0f), Vector2.One, Sensor(TestLayer.Trigger, "s3"));
        var s4 = w.Box(BodyKind.Static, new Vector2(30f, 0f), Vector2.One, Sensor(TestLayer.Trigger, "s4"));
        var doomed = w.Box(BodyKind.Kinematic, new Vector2(0f, 0f), new Vector2(0.5f), Solid(TestLayer.Player, "doomed"));
        var leaver = w.Box(BodyKind.Kinematic, new Vector2(10f, 0f), new Vector2(0.5f), Solid(TestLayer.Player, "leaver"));
        // Both start clear of the sensors, so they add nothing to the first step.
        var late = w.Box(BodyKind.Kinematic, new Vector2(-10f, 0f), new Vector2(0.5f), Solid(TestLayer.Player, "late"));
        var early = w.Box(BodyKind.Kinematic, new Vector2(-20f, 0f), new Vector2(0.5f), Solid(TestLayer.Player, "early"));
        var crate = w.Box(BodyKind.Dynamic, new Vector2(40f, 0f), new Vector2(0.5f), Solid(TestLayer.Player, "crate"));
        // Keeps the crate at y 0, so its contact in the second step comes from where the floor is
        // put, not from a fall.
        crate.GravityScale = 0f;
        w.Step(Dt);
        // The two Enters of "doomed" in s1 and "leaver" in s2, which the next step must answer
        // with Leaves.
        Assert.Equal(2, w.Events.Count);

        w.DestroyBody(doomed);
        leaver.Teleport(new Vector2(12f, 0f), 0f);
        late.Teleport(new Vector2(20f, 0f), 0f);  // into s3
        early.Teleport(new Vector2(30f, 0f), 0f); // into s4
        // The floor spans y -0.6..-0.2 and the crate reaches down to -0.25, so they overlap by
        // 0.05 at once. The crate is older and therefore A in the Contact.
        var floor = w.Box(BodyKind.Static, new Vector2(40f, -0.4f), new Vector2(2f, 0.4f), Solid(TestLayer.Ground, "floor"));
        w.Step(Dt);

        var got = w.Events.Select(e => (e.Kind, (string)e.A.Owner!, (string)e.B.Owner!)).ToArray();
        // Leaves come before Enters and Enters before Contacts. The Leave of the destroyed body
        // precedes that of the body which moved away, and s3 precedes s4.
        Assert.Equal(new[]
        {
            (PhysicsEventKind.Leave, "s1", "doomed"),
            (PhysicsEventKind.Leave, "s2", "leaver"),
            (PhysicsEventKind.Enter, "s3", "late"),
            (PhysicsEventKind.Enter, "s4", "early"),
            (PhysicsEventKind.Contact, "crate", "floor"),
        }, got);
    }

    [Fact]
    public void Static_body_moved_by_velocity_triggers()
    {
        // Objects without a rigid body of their own are static; the game may still give them a velocity.
        var w = World();
        var sensor = w.Box(BodyKind.Static, Vector2.Zero, new Vector2(0.5f), Sensor(TestLayer.Trigger, "sensor"));
        w.Box(BodyKind.Kinematic, new Vector2(1.5f, 0f), new Vector2(0.5f), Solid(TestLayer.Player, "walker"));
        sensor.Velocity = new Vector2(5f, 0f);
        // Ten steps of 0.1 bring the sensor's right edge to 1.25, just where the walker's left
        // edge lies, and that must already count as an Enter.
        var events = w.Run(10);
        // The step must move the static body without clearing the velocity it was given.
        Assert.Equal(new Vector2(5f, 0f), sensor.Velocity);
        Assert.Equal(1f, sensor.Position.X, 3);
        Assert.Equal(PhysicsEventKind.Enter, Assert.Single(events).Event.Kind);
    }
}
