using System.Numerics;
using Mythfall.Platform;
using Mythfall.Tests.Game.Player;
using Xunit;

namespace Mythfall.Tests.Game.Enemies;

/// <summary>
/// Walkers and frogs move their own position; their bodies only follow (by a glide where they can). In the real
/// level, with the physics stepping and its events flowing, every frame leaves each of them exactly where its rule
/// puts it, to the last bit: nothing of the physics is written back into the position.
/// </summary>
public class MovedByRuleTests
{
    private const float Frame = 1f / 60f; // the headless host's frame

    [Fact]
    public void Every_viking_moves_exactly_2_units_a_second_along_its_axis_or_stands()
    {
        var run = new GameRun(scene: 1, seed: 1);
        var vikings = run.Scene.Entities.Where(e => e.Get<Viking>() != null).ToList();
        Assert.Equal(12, vikings.Count);
        float step = Walker.WalkSpeed * Frame;
        var last = vikings.Select(v => v.LocalPosition).ToArray();
        int moves = 0, turns = 0;
        bool[] right = vikings.Select(v => v.Get<Viking>()!.movingRight).ToArray();
        for (int frame = 0; frame < 1500; frame++)
        {
            run.Frames(1);
            for (int i = 0; i < vikings.Count; i++)
            {
                var now = vikings[i].LocalPosition;
                var was = last[i];
                bool stood = now == was;
                bool walked = now == was with { X = was.X + step } || now == was with { X = was.X - step };
                Assert.True(stood || walked, $"{vikings[i].Path} frame {frame}: {was} to {now}");
                if (walked) moves++;
                // Standing is only for the attack flag; no viking's zone reaches the player at the start.
                Assert.False(stood && !Attack.isAttacking, $"{vikings[i].Path} stood at frame {frame}");
                bool r = vikings[i].Get<Viking>()!.movingRight;
                if (r != right[i]) turns++;
                right[i] = r;
                last[i] = now;
            }
        }
        Assert.Equal(1500 * 12, moves);
        Assert.True(turns > 12, $"{turns} turns: the patrols should meet their markers and ledges");
    }

    [Fact]
    public void Every_frog_of_the_witch_fight_hops_exactly_its_speed_a_frame_towards_the_player_or_stands()
    {
        // The player runs to and fro in the witch's arena; the frogs come and chase it. Its health is kept up so
        // that the chase goes on for the whole count.
        var level = new Level(Level.StoreAt(3, 137f));
        var run = level.Run;
        var last = new Dictionary<Entity, Vector2>();
        int hops = 0, stands = 0;
        for (int frame = 0; frame < 1800; frame++)
        {
            HealthBar.health = 1000f;
            if (frame % 120 == 0) level.Axis("Horizontal", frame % 240 == 0 ? 1f : -1f);
            run.Frames(1);
            var player = run.Find("Player").Position2;
            foreach (var e in run.Scene.Entities)
            {
                if (e.Get<Frog>() is not { } frog || e.IsDestroyed) continue;
                var now = e.Position2;
                if (last.TryGetValue(e, out var was))
                {
                    var expect = Planar.Distance(was, player) >= frog.distance ? Towards(was, player, frog.moveSpeed * Frame) : was;
                    Assert.True(expect == now, $"{e.Path} frame {frame}: from {was} expected {expect}, is {now}");
                    Assert.Equal(0f, e.Position.Z);
                    if (now == was) stands++; else hops++;
                }
                last[e] = now;
            }
        }
        Assert.True(hops > 1000, $"{hops} hops, {stands} stands, {last.Count} frogs");
        Assert.True(stands > 0, "some frog reached the player and stood");
    }

    // The rule's move: towards the target by at most maxStep, never past it.
    private static Vector2 Towards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = Planar.Length(d);
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
