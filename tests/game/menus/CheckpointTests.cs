/*
 * Checks how the stored checkpoint number (PositionPlayer) and position (xPos1, yPos1) decide
 * where the level puts the player and which Enemys entries it switches off, and how touching a
 * checkpoint or starting again from the menu changes them. Most tests fill a MemoryStore through
 * StoreAt, build the level on it with Level, then step frames or press menu buttons and compare.
 * The store has to be filled before Level is called, because the player is placed as the level is
 * built; a restart builds it again from the same store. Tests that need a real touch go through
 * WalkInto.
 */
using System.Numerics;
using Mythfall.Platform;
using Xunit;
using static Mythfall.Tests.Game.Menus.LevelMenu;

namespace Mythfall.Tests.Game.Menus;

public class CheckpointTests
{
    private const string Checkpoint1 = "Checkpoints/Checkpoint1";
    private const string Checkpoint2 = "Checkpoints/Checkpoint2";
    private static readonly Vector3 Start = new(-7.51f, -1.68f, 0f);

    /// <summary>
    /// A null number leaves PositionPlayer out of the store altogether, while the position is
    /// written in every case: StoreAt(1) means checkpoint 1 at (0, 0).
    /// </summary>
    private static MemoryStore StoreAt(int? number, float x = 0f, float y = 0f)
    {
        var store = new MemoryStore();
        if (number is int n) store.SetInt("PositionPlayer", n);
        store.SetFloat("xPos1", x);
        store.SetFloat("yPos1", y);
        return store;
    }

    /// <summary>
    /// ActiveSelf reads each entry's own switch, in list order, so that the result lines up with
    /// the indexes of Expect.
    /// </summary>
    private static bool[] EnemysActive(GameRun run) =>
        run.Get<EnviromentalSave>("EnviromentalSave").Enemys.Select(e => e.ActiveSelf).ToArray();

    /// <summary>
    /// Both ends of a range count: Expect((0, 12)) gives 13 times false, then 3 times true. The
    /// range (-1, -1) meets no index, so like an empty call it gives 16 times true.
    /// </summary>
    private static bool[] Expect(params (int From, int To)[] off) =>
        Enumerable.Range(0, 16).Select(i => !off.Any(r => i >= r.From && i <= r.To)).ToArray();

    // -1 stands for a store without the key.
    [Theory]
    [InlineData(-1, -1, -1)]
    [InlineData(0, -1, -1)]
    [InlineData(1, 0, 12)]
    [InlineData(2, 13, 15)]
    [InlineData(3, -1, -1)]
    [InlineData(7, -1, -1)]
    public void The_level_switches_off_the_entries_of_the_checkpoint_reached(int stored, int from, int to)
    {
        var run = Level(StoreAt(stored < 0 ? null : stored));
        Assert.Equal(16, run.Get<EnviromentalSave>("EnviromentalSave").Enemys.Count);
        // The ranges do not add up: number 2 switches off 13 to 15 and leaves 0 to 12 on, and
        // numbers above 2 switch off nothing.
        Assert.Equal(Expect((from, to)), EnemysActive(run));
    }

    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, true, true)]
    public void A_checkpoint_flag_shows_whether_the_stored_number_reached_it(int stored, bool first, bool second)
    {
        var run = Level(StoreAt(stored < 0 ? null : stored));
        // The flags are read after a frame has run. Unlike the switched-off entries they do add
        // up: 2 raises both, and so does 3.
        run.Frames(1);
        Assert.Equal(first, run.Find(Checkpoint1).Animation!.GetBool("Reached"));
        Assert.Equal(second, run.Find(Checkpoint2).Animation!.GetBool("Reached"));
    }

    [Fact]
    public void A_flag_raised_during_play_plays_its_effect_once_and_lowers_when_the_checkpoint_is_cleared()
    {
        var store = StoreAt(null);
        var run = Level(store);
        run.Frames(2);
        // The number is written straight into the store with no checkpoint touched, so the flag
        // has to follow the store during play and not the collision.
        store.SetInt("PositionPlayer", 1);
        run.Frames(1);
        Assert.Equal("reached", run.Find(Checkpoint1).Animation!.Current!.Name);
        Assert.Single(run.Scene.Entities, e => e.Name == "CheckpointReached");
        // The number stays at 1 for this whole second, so an effect started again on each frame
        // would still be found below.
        run.Seconds(1f);
        Assert.DoesNotContain(run.Scene.Entities, e => e.Name == "CheckpointReached");

        store.SetInt("PositionPlayer", 0);
        run.Frames(1);
        Assert.False(run.Find(Checkpoint1).Animation!.GetBool("Reached"));
    }

    // The data check refuses a list too short for the second checkpoint, naming the file, the object and the field.
    [Theory]
    [InlineData(15, "15 objects; EnviromentalSave needs at least 16")]
    [InlineData(0, "0 objects; EnviromentalSave needs at least 16")]
    [InlineData(-1, "missing: EnviromentalSave needs it")]
    public void The_list_of_objects_to_switch_off_must_cover_both_checkpoints(int entries, string fault)
    {
        var errors = Enemies.RequiredFieldTests.Check("scenes/level/checkpoints.json", "EnviromentalSave", "EnviromentalSave", fields =>
        {
            // RemoveAt(entries) takes out the first entry past those to keep until the count fits:
            // 15 drops one of 16, 0 empties the list, and -1 removes the field itself. Sixteen are
            // needed because the second checkpoint's range ends at index 15.
            if (entries < 0) fields.Remove("Enemys");
            else while (fields["Enemys"]!.AsArray().Count > entries) fields["Enemys"]!.AsArray().RemoveAt(entries);
        });
        Assert.Equal(new[] { $"scenes/level/checkpoints.json: EnviromentalSave: EnviromentalSave.Enemys: {fault}" }, errors);
    }

    // ----- with the player -----

    private static Entity Player(GameRun run) => run.Find("Player");

    /// <summary>Puts the player just left of the checkpoint and runs it in; gives the stored position.</summary>
    private static Vector3 WalkInto(GameRun run, string checkpoint, int number)
    {
        var area = run.Find(checkpoint).Position;
        Player(run).Position = new Vector3(area.X - 2.5f, area.Y, 0f);
        // The run is made by holding the axis through the host's Tweak, so the player enters the
        // area by its own movement and the physics reports the touch. The loop gives up after 120
        // frames, and the assert below then fails. The store must not hold the number beforehand,
        // or the loop ends at once and the old position is returned.
        run.Host.Tweak = (_, frame) => frame.Axes["Horizontal"] = 1f;
        for (int i = 0; i < 120 && run.Store.GetInt("PositionPlayer") != number; i++) run.Frames(1);
        // Input is let go here, or the player would run on through whatever the test does next.
        run.Host.Tweak = null;
        Assert.Equal(number, run.Store.GetInt("PositionPlayer"));
        return new Vector3(run.Store.GetFloat("xPos1"), run.Store.GetFloat("yPos1"), 0f);
    }

    [Fact]
    public void A_fresh_store_starts_the_player_at_the_start_point_with_everything_in_place()
    {
        var run = Level();
        Assert.Equal(Start, Player(run).Position);
        Assert.Equal(Expect(), EnemysActive(run));
        // Building the level only reads the store: a fresh one must not gain default values, since
        // a missing number is a case of its own.
        Assert.DoesNotContain(run.Store.Entries(), e => e.Key is "PositionPlayer" or "xPos1" or "yPos1");
    }

    [Fact]
    public void A_restart_after_the_second_checkpoint_starts_where_the_player_touched_it_and_thins_the_level()
    {
        var run = Level();
        var touched = WalkInto(run, Checkpoint2, 2);
        // The stored place is the player's own at the moment of touch, not the checkpoint's
        // centre. Coming from 2.5 to the left, it lies up to 1.6 short of that centre.
        Assert.InRange(touched.X, run.Find(Checkpoint2).Position.X - 1.6f, run.Find(Checkpoint2).Position.X);
        Assert.Equal(new[] { "2" }, run.Log.Lines.Where(l => l == "2").ToArray());

        HealthBar.health = 0f;
        // Press finds only a button that is shown, so the game runs on after the death until the
        // one for Restart can be there. The frame after the press brings in the new level.
        run.Seconds(1.5f);
        run.Press("Restart");
        run.Frames(1);
        Assert.Equal(touched, Player(run).Position);
        Assert.Equal(Expect((13, 15)), EnemysActive(run));
    }

    [Fact]
    public void Only_the_second_checkpoint_writes_a_debug_line_and_it_holds_2()
    {
        var run = Level();
        WalkInto(run, Checkpoint1, 1);
        Assert.Empty(run.Log.Lines);
        WalkInto(run, Checkpoint2, 2);
        Assert.Equal(new[] { "2" }, run.Log.Lines);
    }

    [Fact]
    public void Touching_the_first_checkpoint_after_the_second_goes_back_to_1_at_the_new_position()
    {
        var run = Level();
        var second = WalkInto(run, Checkpoint2, 2);
        // The latest touch wins, even when it lowers the number from 2 to 1, and it replaces the
        // position as well.
        var first = WalkInto(run, Checkpoint1, 1);
        Assert.InRange(first.X, run.Find(Checkpoint1).Position.X - 1.6f, run.Find(Checkpoint1).Position.X);
        Assert.NotEqual(second, first);
        Assert.Equal(new[] { "2" }, run.Log.Lines); // the first checkpoint writes no line
    }

    [Fact]
    public void The_cave_can_be_crossed_on_foot_from_the_first_checkpoint_into_the_witch_arena()
    {
        var run = Level(StoreAt(1, 69.5f, -1.6725f));
        // Hold right and hop now and then: every step of the cave is one jump high.
        run.Host.Tweak = (frame, input) =>
        {
            input.Axes["Horizontal"] = 1f;
            if (frame % 30 == 0) input.Pressed.Add("Jump");
        };
        // The limit is 20 seconds at 60 frames each. SpawnFrogs.StopPlayer marks the arrival in
        // the arena; as it is static, the check on X below also catches a flag that was already
        // set, which would end the loop near x 69.5.
        for (int i = 0; i < 20 * 60 && !SpawnFrogs.StopPlayer; i++) run.Frames(1);
        Assert.True(SpawnFrogs.StopPlayer, $"stuck at {Player(run).Position}");
        Assert.InRange(Player(run).Position.X, 135f, 140f);
    }

    [Fact]
    public void A_stored_number_of_3_starts_at_the_stored_position_and_switches_off_nothing()
    {
        var run = Level(StoreAt(3, 70.5f, -3.1f));
        Assert.Equal(new Vector3(70.5f, -3.1f, 0f), Player(run).Position);
        Assert.Equal(Expect(), EnemysActive(run));
    }

    // A position no checkpoint would store (a damaged or edited save) gives way to the checkpoint's own place;
    // 3 has no place of its own and keeps the one the level gives.
    [Theory]
    [InlineData(1, float.PositiveInfinity, -1.68f, Checkpoint1)]
    [InlineData(1, float.NaN, -1.68f, Checkpoint1)]
    [InlineData(2, 206f, -1001.68f, Checkpoint2)]
    [InlineData(2, -1e30f, 0f, Checkpoint2)]
    [InlineData(2, 400f, -1.68f, Checkpoint2)]
    [InlineData(3, 50f, float.NegativeInfinity, null)]
    public void A_stored_position_off_the_level_falls_back_to_the_checkpoints_own_place(int number, float x, float y, string? checkpoint)
    {
        var run = Level(StoreAt(number, x, y));
        // The fallback is the checkpoint's place in this level with Z set to 0, so moving a
        // checkpoint in the data needs no change here.
        var expected = checkpoint == null ? Start : run.Find(checkpoint).Position with { Z = 0f };
        Assert.Equal(expected, Player(run).Position);
        Assert.Single(run.Log.Lines, l => l.StartsWith("player: the stored position"));

        // It stands on the ground there, as after a touch of the checkpoint, not falling for ever.
        run.Seconds(2f);
        // The height may differ by up to 1, since the player settles on the ground after being
        // placed.
        Assert.InRange(Player(run).Position.Y, expected.Y - 1f, expected.Y + 1f);
        Assert.Equal(100f, HealthBar.health);
        // Standing in the checkpoint's area, it has stored a good position again.
        if (checkpoint != null) Assert.Equal(number, run.Store.GetInt("PositionPlayer"));
        if (checkpoint != null) Assert.InRange(run.Store.GetFloat("xPos1"), expected.X - 1f, expected.X + 1f);
    }

    [Theory]
    [InlineData(1, 69.5f, -1.6725f)]
    [InlineData(2, 300f, 19f)]
    [InlineData(3, -19f, -12f)]
    public void A_stored_position_inside_the_level_is_used_as_it_is(int number, float x, float y)
    {
        // These places pass unchanged and unlogged, even away from a checkpoint. An x of 300 is
        // kept here while 400 is replaced in the test above, so the level's right limit lies
        // between them.
        var run = Level(StoreAt(number, x, y));
        Assert.Equal(new Vector3(x, y, 0f), Player(run).Position);
        Assert.Empty(run.Log.Lines);
    }

    [Fact]
    public void Start_again_from_the_beginning_then_a_restart_starts_at_the_start_point_with_everything_active()
    {
        var run = Level(StoreAt(1, 50.9f, -3.1f));
        Assert.Equal(Expect((0, 12)), EnemysActive(run));
        run.Frames(1);
        run.Press("OnPaused");
        Assert.True(run.Press("Ask"));           // "Start again from the beginning" asks first
        Assert.True(run.Press("resetPosition")); // and its Yes is the player's resetPosition
        Assert.Equal(0, run.Store.GetInt("PositionPlayer"));
        // A paused game has Clock.Scale at 0, so the pause is lifted before the death and the wait
        // that follows it.
        run.Press("OffPaused");
        HealthBar.health = 0f;
        run.Seconds(1.5f);
        run.Press("Restart");
        run.Frames(1);
        Assert.Equal(Start, Player(run).Position);
        Assert.Equal(Expect(), EnemysActive(run));
    }

    private const string Question = "GameMenu/ConfirmReset/Dialog";

    // "Start again from the beginning" cannot be undone: it asks, No keeps the checkpoint, and Yes clears it,
    // brings the pause panel back and says that the next start is at the beginning.
    [Theory]
    [InlineData("No", 1, false)]
    [InlineData("resetPosition", 0, true)]
    public void Starting_again_asks_first_and_then_says_what_it_did(string answer, int checkpoint, bool told)
    {
        var run = Level(StoreAt(1, 50.9f, -3.1f));
        run.Frames(1);
        run.Press("OnPaused");
        Assert.True(run.Press("Ask"));
        Assert.True(run.Shown(Question));
        // The question takes the place of the pause panel, and asking alone leaves the stored
        // number as it was.
        Assert.False(run.Shown("GameMenu/Pause"));
        Assert.Equal(1, run.Store.GetInt("PositionPlayer"));

        Assert.True(run.Press(answer));
        Assert.Equal(checkpoint, run.Store.GetInt("PositionPlayer"));
        Assert.False(run.Shown(Question));
        Assert.True(run.Shown("GameMenu/Pause"));
        // The Reset line appears only after Yes; after No the same panel returns without it.
        Assert.Equal(told, run.Shown("GameMenu/Pause/Box/Reset"));
        Assert.Equal(0f, run.Runtime.Clock.Scale); // still paused
    }

    [Fact]
    public void Escape_in_the_question_goes_back_to_the_pause_panel_without_resuming()
    {
        // Escape is both Pause and Back: one shortcut a frame, so the pause panel does not resume at once.
        var run = Level(StoreAt(1, 50.9f, -3.1f), script: "5 press Pause\n5 press Back");
        run.Frames(1);
        run.Press("OnPaused");
        run.Press("Ask");
        // One frame has already run, so six more carry the run past frame 5, where the script
        // presses both, and a resume by mistake would show in the clock.
        run.Frames(6);
        Assert.False(run.Shown(Question));
        Assert.True(run.Shown("GameMenu/Pause"));
        Assert.Equal(0f, run.Runtime.Clock.Scale);
        Assert.Equal(1, run.Store.GetInt("PositionPlayer"));
    }
}
