/*
 * Checks the level's audio through the record that the runtime keeps: each sound with its frame
 * and each change of music. A test puts the player at a place by way of a prepared store, or plays
 * a script, then steps the game, provokes an event and reads the record with Heard or Tracks.
 * Taking Host.Frame just before an event and passing it to Heard leaves out whatever sounded
 * earlier. Fights are ended by setting the static health of a boss to zero.
 */
using Mythfall.Platform;
using Mythfall.Tests.Game.Player;
using Xunit;

namespace Mythfall.Tests.Game.Sound;

/// <summary>The level's music and the sounds of its fights, its grounds and its shop, in the real level.</summary>
public sealed class LevelSoundTests
{
    private static MemoryStore At(int checkpoint, float x, float y = -1.6725f) => Level.StoreAt(checkpoint, x, y);

    /// <summary>
    /// The from frame is included. Host.Frame is the number of the next frame to run, so passing it
    /// hears just what follows.
    /// </summary>
    private static List<string> Heard(GameRun run, long from = 0) =>
        run.Runtime.Audio.Record.Sounds.Where(s => s.Frame >= from).Select(s => s.Name).ToList();

    /// <summary>
    /// One entry for each change of music, stings included, so a list with a single track also
    /// proves that nothing restarted or cut in.
    /// </summary>
    private static List<string?> Tracks(GameRun run) => run.Runtime.Audio.Record.Music.Select(m => m.Track).ToList();

    // The checkpoints stand at x 68.5 and 206.5; the music changes 2 units past one, and back 2 units short of it.
    public static TheoryData<float, int, int> Borders => new()
    {
        { 0f, -1, 0 }, { 69f, -1, 1 }, { 300f, -1, 2 },
        { 70f, 0, 0 }, { 71f, 0, 1 }, { 67f, 1, 1 }, { 66f, 1, 0 },
        { 250f, 0, 2 }, { 205f, 2, 2 }, { 204f, 2, 1 },
    };

    [Theory, MemberData(nameof(Borders))]
    public void The_stretch_is_read_from_the_checkpoints_with_some_give(float x, int current, int stretch)
    {
        var run = new GameRun(1);
        Assert.Equal(stretch, run.Get<LevelMusic>("Music").StretchAt(x, current));
    }

    [Fact]
    public void A_start_at_a_checkpoint_plays_its_stretch_and_a_restart_lets_the_music_run_on()
    {
        var run = new GameRun(1, store: At(2, 210f));
        run.Frames(2);
        Assert.Equal(["temple"], Tracks(run));

        // Loads the same level again, as a restart does. The record must gain no second entry: the
        // track runs on and does not begin anew.
        run.Runtime.Scenes.Load(1);
        run.Frames(30);
        Assert.Equal(["temple"], Tracks(run));
        Assert.Equal("temple", run.Runtime.Audio.Track?.Name);
    }

    // A restart at a checkpoint puts the player a step short of it: the music is that checkpoint's stretch from
    // the first frame, and stays so while the player stands there or walks on into the stretch.
    public static TheoryData<int, float, string> Respawns => new()
    {
        { 1, 67.398f, "cave" }, { 2, 205.4f, "temple" },
    };

    /// <summary>
    /// Both respawn points lie short of their checkpoint, 67.398 before 68.5 and 205.4 before
    /// 206.5, so position alone would pick the stretch before. The saved checkpoint has to decide.
    /// </summary>
    [Theory, MemberData(nameof(Respawns))]
    public void A_restart_at_a_checkpoint_plays_that_stretch_from_its_respawn_point_on(int checkpoint, float x, string stretch)
    {
        var level = new Level(At(checkpoint, x));
        level.Seconds(1f);
        level.Axis("Horizontal", 1f);
        level.Seconds(1.5f);
        // Makes sure the walk really crossed the forward border: 67.398 + 4 is past 70.5 and 205.4
        // + 4 is past 208.5. A player who got stuck would make the music check below mean nothing.
        Assert.True(level.At.X > x + 4f, $"at {level.At}");
        Assert.Equal([stretch], Tracks(level.Run));
    }

    public static TheoryData<string, float, string, string, string, string> Fights => new()
    {
        // arena, a point inside it, its entrance, what its first summons or shots sound like, the boss's tag, its theme
        { "Witch", 150f, "witch_appear", "frog_spawn", "Witch", "witch" },
        { "Gladiators", 187f, "gladiators_appear", "gladiator_spawn", "Gladiator", "gladiators" },
        { "Cyclops", 279f, "cyclops_appear", "cyclops_shot", "Cyclop", "cyclops" },
    };

    [Theory, MemberData(nameof(Fights))]
    public void A_fight_brings_its_entrance_the_gate_and_its_theme_and_its_end_brings_them_back(string arena, float inside, string entrance, string during, string boss, string theme)
    {
        var level = new Level(At(3, inside, 1f));
        var run = level.Run;
        // Long enough for the entrance, the closing gate and the first summons or shots to have
        // sounded.
        level.Seconds(4f);
        var heard = Heard(run);
        Assert.True(heard.Contains(entrance), string.Join(",", heard));
        Assert.Contains("gate_close", heard);
        Assert.True(heard.Contains(during), string.Join(",", heard));
        Assert.Equal(theme, run.Runtime.Audio.Track?.Name);

        // A shot of the player's gun on the boss: the boss's own hit.
        long shot = run.Host.Frame;
        var target = run.Scene.FindWithTag(boss)!;
        // Spawned right on the boss, so the hit does not depend on aim or on where the boss has
        // moved.
        run.Scene.Spawn(run.Runtime.Assets.Template("bullet1"), target.Position, System.Numerics.Vector3.Zero);
        level.Frames(3);
        // The hit sound is the tag in lower case, as in hit_witch, except that the tag Cyclop goes
        // with hit_cyclops.
        Assert.Contains("hit_" + (boss == "Cyclop" ? "cyclops" : boss.ToLowerInvariant()), Heard(run, shot));

        // From here on just the sounds of the fight's end are wanted; the entrance and the closing
        // gate are already in the record.
        long end = run.Host.Frame;
        switch (arena)
        {
            case "Witch": WitchHealthBar.health = 0f; break;
            case "Gladiators": GaldiatorHealthBar.health = 0f; break;
            default: CyclopHealthBar.health = 0f; break;
        }
        level.Seconds(2.5f);
        heard = Heard(run, end);
        Assert.Contains("gate_open", heard);
        Assert.Equal(arena != "Cyclops", heard.Contains("boss_defeat"));   // the cyclops's defeat is the win
        Assert.Contains(arena switch { "Witch" => "witch_death", "Gladiators" => "gladiator_death", _ => "cyclops_death" }, heard);
        // The theme gives way to the stretch the arena stands in: 150 and 187 lie in the cave, 279
        // beyond the temple's border.
        Assert.Equal(arena == "Cyclops" ? "temple" : "cave", run.Runtime.Audio.Track?.Name);
        // A sting is recorded among the music but does not stay as the current track: after the
        // win, Track is the temple again.
        var stings = run.Runtime.Audio.Record.Music.Where(m => m.Sting).Select(m => m.Track).ToList();
        Assert.Equal(arena == "Cyclops" ? ["win"] : [], stings);
    }

    public static TheoryData<float, float, string> Grounds => new()
    {
        { 5f, -1.68f, "step_grass" },     // the forest's ground
        { 11.6f, 1.82f, "step_wood" },    // the one-way plank
        { 100f, -1.68f, "step_stone" },   // the cave
        { 240f, 0f, "step_temple" },      // the temple
    };

    [Theory, MemberData(nameof(Grounds))]
    public void Footsteps_sound_like_the_ground_underfoot(float x, float y, string step)
    {
        var level = new Level(At(3, x, y));
        // Lets the player come to rest first, so sounds of the placing and landing fall before the
        // frame taken next.
        level.Settle();
        long from = level.Run.Host.Frame;
        level.Axis("Horizontal", 1f);
        level.Seconds(0.7f);
        var steps = Heard(level.Run, from).Where(n => n.StartsWith("step_", StringComparison.Ordinal)).ToList();
        // At least one step is required because the check of all steps below would pass on an
        // empty list; the upper bound catches a step sounding on every frame.
        Assert.True(steps.Count is >= 1 and <= 4, $"{steps.Count} at {level.At}: {string.Join(",", Heard(level.Run))}");
        Assert.All(steps, s => Assert.Equal(step, s));
    }

    [Fact]
    public void A_purchase_and_a_refusal_are_heard_in_the_paused_shop()
    {
        var run = new GameRun(1);
        run.Frames(2);
        Assert.True(run.Scene.Ui.PressOperation("OnPaused"));
        Assert.True(run.Scene.Ui.PressOperation("OnShop"));
        run.Frames(2);
        var shop = run.Get<ShopMenu>("Shopkeeper");
        // The first try comes without the money and is refused; after AddMoney the same purchase
        // succeeds. The order of the two sounds shows which call made which.
        shop.Buy1Gun();
        shop.AddMoney();
        shop.Buy1Gun();
        run.Frames(1);
        // Opening the panels makes menu sounds too, so the record is narrowed to these two names.
        Assert.Equal(["ui_refuse", "ui_buy"], run.Runtime.Audio.Record.Sounds.Where(s => s.Name is "ui_buy" or "ui_refuse").Select(s => s.Name));
    }

    [Fact]
    public void A_volume_changed_in_the_settings_is_heard_in_the_same_frame()
    {
        var run = new GameRun(1);
        run.Frames(2);
        Assert.Equal(new AudioVolumes(1f, 0.8f, 1f), run.Runtime.Audio.Volumes);

        run.Runtime.Preferences!.Change(s => s with { Audio = s.Audio with { Music = 0.3f, Effects = 0.5f } });
        run.Frames(1);
        Assert.Equal(new AudioVolumes(1f, 0.3f, 0.5f), run.Runtime.Audio.Volumes);
        var volumes = run.Snapshot().RootElement.GetProperty("audio").GetProperty("volumes");
        // Three decimals are enough here, since 0.3 is stored as a float and is not exact when
        // read as a double.
        Assert.Equal(0.3, volumes.GetProperty("music").GetDouble(), 3);
    }

    [Fact]
    public void The_first_ball_puzzle_is_heard_from_the_pick_up_to_the_goal()
    {
        var run = new GameRun(1, File.ReadAllText(ScriptedGame.Script("puzzle_forest.txt")));
        run.Host.RunUntil(run.Host.DefaultLength);
        // The script misses once, picks the ball up again and then scores. Bounces are left out,
        // as they come in between and would break up the sequence.
        Assert.Equal(["ball_pickup", "ball_throw", "ball_miss", "ball_pickup", "ball_throw", "ball_score"],
            Heard(run).Where(n => n.StartsWith("ball_", StringComparison.Ordinal) && n != "ball_bounce"));
    }

    public static TheoryData<string, string, string, string> Enemies => new()
    {
        // the enemy, what its attack sounds like, its hit, its death
        { "Enemies/Demon1", "demon_shot", "hit_demon", "demon_death" },
        { "Enemies/Spider1", "spider_shot", "hit_spider", "spider_death" },
        { "Enemies/Viking1", "viking_swing", "hit_viking", "viking_death" },
    };

    [Theory, MemberData(nameof(Enemies))]
    public void An_enemy_s_attack_its_hits_and_its_death_are_heard(string path, string attack, string hit, string death)
    {
        var run = new GameRun(1);
        var enemy = run.Find(path);
        // Close enough to be shot at, or in the axe's reach.
        var axe = enemy.Find("Axe");
        // An enemy with an Axe gets the player right at the blade; one without, which shoots, gets
        // the player 4 units to its left on the ground.
        var near = axe?.Position2 ?? enemy.Position2 + new System.Numerics.Vector2(-4f, 0f);
        run.Find("Player").Position = new System.Numerics.Vector3(near.X, axe != null ? near.Y : -1.68f, 0f);
        run.Seconds(2f);
        Assert.Contains(attack, Heard(run));

        var bullet = run.Runtime.Assets.Template("bullet1");
        // Bullets come ten frames apart at the enemy's current position, until it is gone or ten
        // have been spent, so an enemy that cannot be killed does not hang the test.
        for (int i = 0; i < 10 && !enemy.IsDestroyed; i++)
        {
            run.Scene.Spawn(bullet, enemy.Position, System.Numerics.Vector3.Zero);
            run.Frames(10);
        }
        run.Seconds(1.5f);
        var heard = Heard(run);
        Assert.Contains(hit, heard);
        // Exactly one: bullets that land while the enemy is already dying must not sound its death
        // again.
        Assert.Equal(1, heard.Count(n => n == death));
    }
}
