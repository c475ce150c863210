/*
 * Runs the same small level twice and demands identical logs, to show that the simulation depends
 * on nothing but its inputs. Play() builds a fresh world, steers the patrol and the hero from the
 * step number alone, and writes down the events and body poses after each step.
 */
using System.Numerics;
using Mythfall.Platform.Physics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;

namespace Mythfall.Tests.Physics;

public class DeterminismTests
{
    // A busy little level: terrain, a stack of crates, a patrolling kinematic sensor, a one-way platform
    // and a character steered by a fixed input pattern.
    private static List<string> Play()
    {
        var w = World();
        // One row of ten unit cells from (-5, -1): a floor from x -5 to 5 with its top at y 0.
        var ground = TerrainBuilder.Outlines(new bool[,] { { true, true, true, true, true, true, true, true, true, true } }, 1f, new Vector2(-5f, -1f), true);
        var terrain = w.CreateBody(BodyKind.Static, Vector2.Zero, 0f, "terrain");
        foreach (var loop in ground) terrain.AddChainLoop(loop, Solid(TestLayer.Ground));
        var platform = w.Box(BodyKind.Static, new Vector2(2f, 2f), new Vector2(3f, 0.2f), Solid(TestLayer.Ground, "platform"));
        platform.Colliders[0].OneWay = new OneWaySettings();
        for (int i = 0; i < 6; i++)
            w.Box(BodyKind.Dynamic, new Vector2(-2f + 0.3f * (i % 2), 0.5f + 1.01f * i), Vector2.One, Solid(TestLayer.Default, $"crate{i}"), $"crate{i}");
        var patrol = w.Box(BodyKind.Kinematic, new Vector2(-4f, 0.5f), new Vector2(0.6f), Sensor(TestLayer.Enemy, "frog"), "frog");
        var hero = w.CreateBody(BodyKind.Dynamic, new Vector2(3f, 1f), 0f, "hero");
        hero.AddBeveledBox(new Vector2(0.8f, 1.75f), Vector2.Zero, 0.1f, Solid(TestLayer.Player, "hero"));
        hero.FixedRotation = true;

        var log = new List<string>();
        for (int step = 0; step < 300; step++)
        {
            patrol.Teleport(new Vector2(-4f + 8f * MathF.Abs(MathF.Sin(step * 0.02f)), 0.5f), 0f);
            float run = (step / 40) % 2 == 0 ? 4f : -4f;
            // A jump every 70 steps; otherwise the vertical speed is kept, so that gravity still
            // acts on the hero.
            float vy = step % 70 == 0 ? 12f : hero.Velocity.Y;
            hero.Velocity = new Vector2(run, vy);
            w.Step(Dt);
            foreach (var e in w.Events) log.Add($"{step} {e.Kind} {e.A.Owner} {e.B.Owner}");
            // The R format writes floats so that they read back exactly, so even a difference in
            // the last digit shows.
            foreach (var b in w.BodyList) log.Add($"{step} {b.Owner} {b.Position.X:R} {b.Position.Y:R} {b.Angle:R}");
        }
        return log;
    }

    [Fact]
    public void Two_identical_worlds_give_identical_positions_and_events()
    {
        var first = Play();
        var second = Play();
        Assert.Equal(first, second);
        // Two logs without events would also be equal, so both kinds must really occur.
        Assert.Contains(first, l => l.Contains(" Enter "));
        Assert.Contains(first, l => l.Contains(" Contact "));
    }
}
