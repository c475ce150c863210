/*
 * Checks which events the physics world reports when bodies meet: Contact between solid colliders,
 * Enter and Leave when one is a sensor, and nothing between layers that do not meet. Each test
 * drops a box, runs a number of steps and compares the events that Run() returns, along with where
 * the box ended.
 */
using System.Numerics;
using Mythfall.Platform.Physics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;

namespace Mythfall.Tests.Physics;

public class ContactEventTests
{
    private static (PhysicsWorld World, PhysicsBody Ground, PhysicsBody Box) Drop(float height)
    {
        var w = World();
        // Centred at -0.5 and 1 high, so its top is at y 0 and the unit box rests with its centre
        // at 0.5. A drop from 2 therefore falls 1.5.
        var ground = w.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(10f, 1f), Solid(TestLayer.Ground, "ground"));
        var box = w.Box(BodyKind.Dynamic, new Vector2(0f, height), Vector2.One, Solid(TestLayer.Default, "box"));
        return (w, ground, box);
    }

    [Fact]
    public void A_dropped_box_gives_one_contact_per_landing()
    {
        var (w, ground, box) = Drop(2f);
        var events = w.Run(100); // falls, lands, rests for over a second
        // Exactly one: resting on the ground for the remaining steps must not report the contact
        // again.
        var contact = Assert.Single(events);
        Assert.Equal(PhysicsEventKind.Contact, contact.Event.Kind);
        Assert.Same(ground.Colliders[0], contact.Event.A);
        Assert.Same(box.Colliders[0], contact.Event.B);
        Assert.InRange(contact.Step, 15, 30); // a 1.5 fall at 20 units/s² takes about 0.39 s
        Assert.InRange(box.Position.Y, 0.49f, 0.53f);

        box.Teleport(new Vector2(0f, 2f), 0f); // picked up and dropped again: a new beginning
        box.Velocity = Vector2.Zero;
        Assert.Equal(PhysicsEventKind.Contact, Assert.Single(w.Run(100)).Event.Kind);
    }

    [Fact]
    public void No_contact_between_layers_that_do_not_meet()
    {
        var w = World();
        w.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(10f, 1f), Solid(TestLayer.Ground));
        var box = w.Box(BodyKind.Dynamic, new Vector2(0f, 1f), Vector2.One, Solid(TestLayer.Ghost));
        Assert.Empty(w.Run(50));
        Assert.True(box.Position.Y < -1f); // and it fell through
    }

    [Fact]
    public void A_gate_switched_between_sensor_and_solid()
    {
        // The arena gate: passable while open, a wall while the fight lasts.
        var w = World();
        var gate = w.Box(BodyKind.Static, Vector2.Zero, new Vector2(4f, 0.5f), Sensor(TestLayer.Ground, "gate")).Colliders[0];
        var box = w.Box(BodyKind.Dynamic, new Vector2(0f, 2f), Vector2.One, Solid(TestLayer.Player, "box"));

        Assert.Equal(new[] { PhysicsEventKind.Enter, PhysicsEventKind.Leave }, w.Run(100).Kinds());
        Assert.True(box.Position.Y < -2f, "fell through the open gate");

        gate.Sensor = false;
        gate.Sensor = false; // same value again: nothing changes
        box.Teleport(new Vector2(0f, 2f), 0f);
        box.Velocity = Vector2.Zero;
        Assert.Equal(new[] { PhysicsEventKind.Contact }, w.Run(100).Kinds());
        // Half the gate's height plus half the box, 0.25 + 0.5, puts the centre at 0.75.
        Assert.InRange(box.Position.Y, 0.74f, 0.78f); // resting on top of the closed gate
    }

    [Fact]
    public void Making_a_solid_collider_a_sensor_lets_the_body_through()
    {
        var (w, ground, box) = Drop(0.6f);
        // Lets the box fall its 0.1 and come to rest. The events of this run are dropped, so the
        // landing's contact is not in the list below.
        w.Run(20);
        ground.Colliders[0].Sensor = true;
        var kinds = w.Run(30).Kinds();
        // Switching the flag under a resting box starts an overlap, hence Enter; Leave follows
        // once the box has dropped out below.
        Assert.Equal(new[] { PhysicsEventKind.Enter, PhysicsEventKind.Leave }, kinds);
        Assert.True(box.Position.Y < -1f);
    }
}
