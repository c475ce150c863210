/*
 * Plays the level headless through PuzzleRun, with enemies off, and checks how a puzzle's ball
 * changes hands. A test puts the player or a dropped ball in position, runs frames so that physics
 * and scripts can react, then reads the puzzle's flags, the coins and the scene's entities. The
 * flags are static (TakeBall and grid for the first puzzle, TakeBall2 and grid2 for the second)
 * and p.Flags reaches them by puzzle number. They outlive a single run, so tests set them only
 * after the level has been built.
 */
using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Puzzles;

/// <summary>The ball's way round a puzzle: picked up at its place, then caught, scored or sent back.</summary>
public class BallTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)] // touched while the ball is already carried: the same again, the flags as they were
    public void Walking_into_the_ball_picks_it_up_holds_the_player_and_hides_its_place(int puzzle, bool alreadyCarried)
    {
        var p = new PuzzleRun(enemies: false);
        var flags = p.Flags(puzzle);
        // Set after the level is built, because loading clears the carried flag.
        flags.Carried = alreadyCarried;
        int ripples = p.Camera.Ripple.Started;
        var (_, ball, standY, walkIn) = PuzzleRun.Puzzles[puzzle - 1];
        // Starts to the right of the ball and slightly above standing height, to settle on the
        // ground before walking: for puzzle 1, x is -12 + 2 = -10.
        p.Player.Position = new Vector3(ball.X + walkIn, standY + 0.05f, 0);
        p.Frames(10);
        p.Stick(-1f);
        // Stops on the very frame of the pick-up, so the ripple and flash are checked as they
        // start; after 120 frames without one, the next assertion fails.
        for (int i = 0; i < 120 && !flags.HoldsPlayer; i++) p.Frames(1);

        Assert.True(flags.Carried && flags.HoldsPlayer && !flags.AtItsPlace);
        Assert.Equal(ripples + 1, p.Camera.Ripple.Started);
        Assert.Single(p.Run.Scene.Entities, e => e.Name == "BallFlash");
        p.Frames(2);
        Assert.False(p.Place(puzzle).ActiveSelf);
        Assert.True(p.Run.Find(puzzle == 1 ? "Player/CarriedBall" : "Player/CarriedBall2").ActiveSelf);
        // The stick is still held left here, so zero speed comes from the hold and not from a lack
        // of input.
        Assert.Equal(0f, p.Run.Get<Mythfall.Player>("Player").speed);
        // 3 - puzzle turns 1 into 2 and 2 into 1.
        var other = p.Flags(3 - puzzle);
        Assert.False(other.Carried || other.HoldsPlayer); // the other puzzle is untouched
    }

    [Fact]
    public void A_place_shown_again_reports_the_player_already_standing_in_it_who_holds_the_ball_again()
    {
        var p = new PuzzleRun(enemies: false);
        p.WalkToBall(1, fromLeft: false);
        float x = p.Player.Position2.X;
        TakeBall.TakeBT = false; // thrown and gone
        grid.BallReSpawn = true; // as a ball that reached a return zone sets it
        // One frame is enough to show the place again; the pick-up by the player standing in it
        // needs the further frames below.
        p.Frames(1);
        Assert.True(p.Place(1).ActiveSelf);
        p.Frames(2);
        Assert.True(TakeBall.TakeBT);
        Assert.False(p.Place(1).ActiveSelf);
        Assert.Equal(x, p.Player.Position2.X, 3);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    public void A_ball_through_the_hoop_pays_50_stores_coins_only_frees_the_player_and_shows_the_notice_for_a_second(int puzzle, int checkpoint)
    {
        var store = new MemoryStore();
        store.SetInt("PositionPlayer", checkpoint);
        store.SetFloat("xPos1", -9f);
        store.SetFloat("yPos1", -1.6875f);
        store.SetInt("coinss3", 10);
        var p = new PuzzleRun(store, enemies: false);
        p.Frames(5);
        // Read after the load has settled, so the later comparison covers the payment alone: the
        // running total rises by 50 while this stored key stays put.
        int storedTotal = store.GetInt("coinsStart");
        var flags = p.Flags(puzzle);
        flags.HoldsPlayer = true; // picked up and thrown
        flags.AtItsPlace = false;
        p.Flags(3 - puzzle).HoldsPlayer = true; // the other puzzle's ball is out as well
        int total = CoinText.CoinStart, coins = CoinText.Coin;

        var ring = p.Goal(puzzle).Position2;
        // Released 0.8 above the hoop, the ball falls through it within the 20 frames that follow.
        var ball = p.Drop(puzzle, ring + new Vector2(0, 0.8f));
        p.Frames(20);

        Assert.True(ball.IsDestroyed);
        Assert.Equal(total + 50, CoinText.CoinStart);
        Assert.Equal(coins + 50, CoinText.Coin);
        Assert.Equal(coins + 50, store.GetInt("coins"));
        Assert.Equal(storedTotal, store.GetInt("coinsStart"));
        Assert.False(flags.HoldsPlayer);
        Assert.False(flags.AtItsPlace); // done: the place stays hidden
        Assert.True(p.Flags(3 - puzzle).HoldsPlayer);
        Assert.Equal(0f, p.Run.Get<Mythfall.Player>("Player").speed);
        Assert.Contains(p.Run.Scene.Entities, e => e.Name == "GoalBurst");
        Assert.True(p.Notice(puzzle).ActiveSelf);
        p.Seconds(1f);
        Assert.False(p.Notice(puzzle).ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Puzzle1/ReturnFloor")]
    [InlineData(1, "Puzzle1/ReturnShelf")]
    [InlineData(2, "Puzzle2/ReturnRoof")]
    [InlineData(2, "Puzzle2/ReturnLedge")]
    public void A_ball_in_a_return_zone_brings_its_place_back_and_the_player_still_stands(int puzzle, string zone)
    {
        var p = new PuzzleRun(enemies: false);
        p.Frames(5);
        var flags = p.Flags(puzzle);
        flags.AtItsPlace = false;
        flags.HoldsPlayer = true;
        // Half a unit above the zone, so the ball drops in; for the ledge it also starts one unit
        // to the left.
        var ball = p.Drop(puzzle, p.Run.Find(zone).Position2 + new Vector2(zone.EndsWith("Ledge") ? -1f : 0f, 0.5f));
        p.Frames(30);

        Assert.True(ball.IsDestroyed);
        // Carried stays false because the player is not standing at the place when it comes back.
        Assert.True(flags.AtItsPlace && flags.HoldsPlayer && !flags.Carried);
        Assert.True(p.Place(puzzle).ActiveSelf);
    }

    [Fact]
    public void A_ball_that_falls_on_the_player_is_caught_and_carried_again()
    {
        var p = new PuzzleRun(enemies: false);
        p.WalkToBall(1, fromLeft: false);
        // 90 degrees is straight up, so the ball comes down on the thrower.
        p.AimAt(1, 90);
        p.Click();
        p.Frames(3);
        Assert.False(TakeBall.TakeBT);
        Assert.True(p.UntilBallEnds(3f));
        // BallReSpawn still false tells a catch from a return, since a return zone would have set
        // it.
        Assert.True(TakeBall.TakeBT && grid.StopPlayerBall && !grid.BallReSpawn);
        Assert.Contains(p.Run.Scene.Entities, e => e.Name == "BallFlash");
    }

    [Fact]
    public void A_ball_caught_in_the_step_after_the_throw_stays_caught()
    {
        // Steeply down from the right end of the cave's ledge: the ball starts against the player and is caught in
        // the next physics step, in the frame the throw's let-go resumes.
        var store = new MemoryStore();
        store.SetInt("PositionPlayer", 1);
        store.SetFloat("xPos1", 69.0f);
        store.SetFloat("yPos1", -1.68f);
        // Each script line starts with its frame: walk right from 10, jump at 35 and 47, stop at
        // 100, aim at 140 and throw at 150.
        var p = new PuzzleRun(store, "10 axis Horizontal 1\n35 press Jump\n47 press Jump\n100 axis Horizontal 0\n"
            + "140 pointer 297.46 233.58\n150 click\n", enemies: false);
        // Stops with the click still to be played; the single frame up to 151 then releases the
        // ball.
        p.Run.Host.RunUntil(150);
        Assert.True(TakeBall2.TakeBT && grid2.StopPlayerBall, "the ball is in hand before the throw");
        p.Run.Host.RunUntil(151);
        Assert.Single(p.ThrownBalls);
        // Runs some nine seconds on, so anything that undid the catch late would show.
        p.Run.Host.RunUntil(700);

        Assert.Empty(p.ThrownBalls);
        Assert.True(TakeBall2.TakeBT, "the catch stands");
        Assert.True(grid2.StopPlayerBall && !grid2.BallReSpawn);
        Assert.True(p.Run.Find("Player/CarriedBall2").ActiveSelf);
    }

    [Fact]
    public void A_ball_ends_once_even_when_a_slow_frame_carries_it_from_the_hoop_into_a_return_zone()
    {
        var p = new PuzzleRun(enemies: false);
        p.Frames(5);
        // Sets the state of a ball that is out: not at its place, with the player held.
        grid.BallReSpawn = false;
        grid.StopPlayerBall = true;
        int coins = CoinText.Coin;
        var ring = p.Goal(1).Position2;
        // A return zone just under the net, for this test only: a quarter-second frame runs twelve steps.
        p.Run.Find("Puzzle1/ReturnFloor").Position = new Vector3(ring.X, ring.Y - 0.95f, 0);
        p.Run.Find("Puzzle1/Goal/Net").SetActive(false);
        p.Drop(1, ring + new Vector2(0, 0.5f));
        // One long frame takes the ball through both the hoop and the zone, 1.45 units below its
        // start, so both contacts compete to end it.
        p.Run.Runtime.Frame(0.25f, new InputFrame());
        p.Frames(30);

        // Exactly one payment, and BallReSpawn still false below, show that the hoop's result
        // stood and the zone's was ignored.
        Assert.Equal(coins + 50, CoinText.Coin);
        Assert.False(grid.StopPlayerBall);
        Assert.False(grid.BallReSpawn);
    }

    [Fact]
    public void Loading_the_level_again_puts_a_scored_ball_back_at_its_place_to_be_won_again()
    {
        var p = new PuzzleRun(enemies: false);
        p.WalkToBall(2, fromLeft: true);
        // Drops a separate ball over the hoop instead of aiming a throw; the walk above has
        // already set the player as held.
        p.Drop(2, p.Goal(2).Position2 + new Vector2(0, 0.8f));
        p.Frames(30);
        Assert.False(grid2.StopPlayerBall);
        Assert.False(p.Place(2).ActiveSelf);

        p.Run.Runtime.LoadScene(1);
        // Checked before any frame runs, so the load itself must reset the static flags.
        Assert.True(grid2.BallReSpawn && !TakeBall2.TakeBT && !grid2.StopPlayerBall);
        Assert.True(p.Place(2).ActiveSelf);
    }
}
