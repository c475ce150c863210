using System.Numerics;
using System.Text.Json;
using Mythfall.Headless;
using Mythfall.Platform;
using Mythfall.Tests.Game.Player;
using Xunit;

namespace Mythfall.Tests.Game.Sound;

/// <summary>
/// The events a player expects to hear, each at its frame: an enemy shot striking the ground (and a fired one's
/// flight ending in its puff), a slot of the stands warning of its spear, the puzzle ball bouncing, the coins of a
/// rewarded video, the respawn after "Try again". Frames are the frames of the record, counted as scripts count.
/// </summary>
public sealed class StrikeSoundTests
{
    private static List<long> HeardAt(GameRun run, string name, long from = 0) =>
        run.Runtime.Audio.Record.Sounds.Where(s => s.Name == name && s.Frame >= from).Select(s => s.Frame).ToList();

    // The last frame that ran.
    private static long Now(GameRun run) => run.Host.Frame - 1;

    public static TheoryData<string, string, bool> Shots => new()
    {
        // the shot's template, its strike, whether it flies on through the ground (and ends in the air after its life)
        { "demon_bolt", "bolt_ground", false },
        { "spider_venom", "venom_ground", false },
        { "witch_star", "star_ground", true },
        { "cyclops_boulder", "boulder_ground", true },
        { "gladiator_spear", "spear_ground", false },
    };

    [Theory, MemberData(nameof(Shots))]
    public void An_enemy_shot_is_heard_where_it_strikes_the_ground_and_where_its_flight_ends_in_a_puff(string template, string strike, bool passes)
    {
        var run = new GameRun(1, enemies: false);
        run.Frames(2);
        // Over the forest's floor, well away from the player, falling onto it.
        var shot = run.Scene.Spawn(run.Runtime.Assets.Template(template), new Vector3(12f, 1f, 0f), new Vector3(0, 0, -90));
        shot.Body!.Velocity = new Vector2(0f, -6f);
        long from = run.Host.Frame;
        long? below = null, gone = null;
        for (int i = 0; i < 120 && gone == null; i++)
        {
            run.Frames(1);
            if (below == null && shot.Position.Y < -2f) below = Now(run);
            if (shot.IsDestroyed) gone = Now(run);
        }
        Assert.NotNull(gone);
        var heard = HeardAt(run, strike, from);
        if (!passes)
        {
            // It ends where it strikes: one sound, in the frame it went.
            Assert.Equal([gone!.Value], heard);
            return;
        }
        // It strikes the floor on its way down and flies on; its life ends below, with its puff and the sound again.
        Assert.Equal(2, heard.Count);
        Assert.InRange(heard[0], from, below!.Value);
        Assert.Equal(gone!.Value, heard[1]);
        Assert.DoesNotContain(run.Runtime.Audio.Record.Sounds, s => s.Name == "hurt");
    }

    [Fact]
    public void A_shot_that_hits_the_player_is_not_heard_striking_the_ground_after()
    {
        var level = new Level(Level.StoreAt(0, 12f, -1.6725f));
        level.Settle();
        var run = level.Run;
        var shot = run.Scene.Spawn(run.Runtime.Assets.Template("witch_star"), new Vector3(level.At.X, level.At.Y + 0.5f, 0f), Vector3.Zero);
        shot.Body!.Velocity = new Vector2(0f, -6f);
        long from = run.Host.Frame;
        level.Frames(90);
        Assert.True(shot.IsDestroyed);
        Assert.Empty(HeardAt(run, "star_ground", from));
    }

    [Fact]
    public void A_slot_of_the_stands_warns_as_it_flashes_and_its_spear_drops_the_warning_later()
    {
        var level = new Level(Level.StoreAt(3, 187f, 1f));
        var run = level.Run;
        level.Seconds(12f);
        var warnings = HeardAt(run, "spear_warning");
        var throws = HeardAt(run, "gladiator_shot");
        Assert.True(warnings.Count >= 2, $"{warnings.Count} warnings");
        // The stands' warning is 0.6 s: 36 frames at 60 a second.
        Assert.Equal(warnings.Where(f => f + 36 <= Now(run)).Select(f => f + 36), throws);
        Assert.NotEmpty(HeardAt(run, "spear_ground"));
    }

    [Fact]
    public void The_puzzle_ball_is_heard_bouncing_in_the_frames_it_turns_off_the_ground()
    {
        var run = new GameRun(1, File.ReadAllText(ScriptedGame.Script("puzzle_forest.txt")));
        var turned = new HashSet<long>();
        var last = new Dictionary<Entity, Vector2>();
        while (run.Host.Frame < run.Host.DefaultLength)
        {
            run.Frames(1);
            foreach (var ball in run.Scene.Entities.Where(e => e.Get<ThrownBall>() != null && !e.IsDestroyed))
            {
                var v = ball.Body!.Velocity;
                // A bounce turns the ball back along one axis at least.
                if (last.TryGetValue(ball, out var was) && (v.X * was.X < 0f || v.Y * was.Y < 0f)) turned.Add(Now(run));
                last[ball] = v;
            }
        }
        var bounces = HeardAt(run, "ball_bounce");
        Assert.NotEmpty(bounces);
        Assert.All(bounces, f => Assert.Contains(f, turned));
    }

    [Fact]
    public void The_coins_of_a_rewarded_video_and_the_respawn_after_try_again_are_heard_in_the_dump_at_their_presses()
    {
        var script = File.ReadAllText(ScriptedGame.Script("coins_shop.txt"));
        var run = new GameRun(0, script);
        run.Host.RunUntil(run.Host.DefaultLength);
        using var dump = run.Snapshot();
        var sounds = dump.RootElement.GetProperty("audio").GetProperty("sounds").EnumerateArray()
            .Select(s => (Frame: s.GetProperty("frame").GetInt64(), Name: s.GetProperty("name").GetString())).ToList();
        foreach (var (operation, sound) in new[] { ("RewardVideos", "coins_video"), ("Restart", "respawn") })
        {
            var pressed = Presses(script, operation);
            Assert.NotEmpty(pressed);
            Assert.Equal(pressed, sounds.Where(s => s.Name == sound).Select(s => s.Frame));
        }
    }

    private static List<long> Presses(string script, string operation) =>
        InputScript.Parse(script).Commands.Where(c => c.Kind == InputScript.Kind.Ui && c.Name == operation).Select(c => c.Frame).ToList();
}
