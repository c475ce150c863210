/*
 * Checks how the two launchers on the player aim and when a press makes them throw. The tests
 * place the pointer through PuzzleRun.Aim or AimAt, queue a click, run single frames and then
 * inspect the launcher's direction, the thrown balls and the carry flags. Frame counts matter
 * here: a queued click or button is consumed by the next frame, and the throw, the release of the
 * flag and the hiding of the carried ball happen in successive frames.
 */
using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Puzzles;

/// <summary>The launchers on the player: they aim at the pointer every frame and throw only when their puzzle allows.</summary>
public class LauncherTests
{
    /// <summary>
    /// Compares unit vectors, so the distance to the target does not matter. The tolerance of 0.001
    /// allows about 0.06 degrees of error.
    /// </summary>
    private static void AssertPointsAt(Entity launcher, Vector2 target)
    {
        var want = Vector2.Normalize(target - launcher.Position2);
        Assert.True(Vector2.Distance(want, launcher.Right) < 1e-3f, $"{launcher.Path} points {launcher.Right}, the pointer lies {want}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_launchers_turn_toward_the_pointer_every_frame_with_no_ball_carried_whichever_way_the_player_faces(bool facingLeft)
    {
        var p = new PuzzleRun(enemies: false);
        // Turned before the 30 settling frames, so a launcher that took its direction from the
        // player's facing would miss the targets below.
        if (facingLeft) p.Run.Get<Mythfall.Player>("Player").Flip();
        p.Frames(30);
        var centre = p.Player.Position2;
        // The targets lie right, left, below and almost straight above, so both signs of x and y
        // are covered.
        foreach (var offset in new[] { new Vector2(6, 3), new Vector2(-5, 1), new Vector2(-2, -4), new Vector2(0.5f, 8) })
        {
            p.Aim(centre + offset);
            p.Frames(1);
            Assert.False(TakeBall.TakeBT || TakeBall2.TakeBT);
            AssertPointsAt(p.Launcher(1), centre + offset);
            AssertPointsAt(p.Launcher(2), centre + offset);
        }
    }

    [Fact]
    public void A_throw_flies_toward_where_the_pointer_is_in_the_frame_of_the_press_at_the_launch_speed()
    {
        var p = new PuzzleRun(enemies: false);
        p.WalkToBall(1, fromLeft: false);
        var launcher = p.Launcher(1);
        // The two points lie nearly opposite each other from the launcher. A throw along the old
        // aim would give a dot product of about -0.94, far below the 0.99 demanded.
        var before = launcher.Position2 + new Vector2(3, -2);
        var atPress = launcher.Position2 + new Vector2(-3, 4);
        p.Aim(before);
        p.Frames(5);
        p.Aim(atPress);
        p.Click(); // the pointer moves and clicks in the same frame
        p.Frames(1);

        var ball = Assert.Single(p.ThrownBalls);
        var v = ball.Body!.Velocity;
        // Precision 0 compares the speeds rounded to whole units, which leaves room for small
        // changes within the frame of the throw.
        Assert.Equal(launcher.Get<Mythfall.Ball>()!.launchForce, v.Length(), 0);
        Assert.True(Vector2.Dot(Vector2.Normalize(v), Vector2.Normalize(atPress - launcher.Position2)) > 0.99f, $"flies {v}");
        Assert.Equal(1.1f, Vector2.Distance(launcher.Position2, p.Run.Find("Player/Launcher/ShotPoint").Position2), 3);
    }

    // What each launcher throws after one press, by which ball is carried and what the player is doing:
    // "1" / "2" the ball of that puzzle is thrown, "" nothing.
    public static TheoryData<string, int, string, string> Presses() => new()
    {
        { "first ball, standing", 1, "", "1" },
        { "first ball, the stick held (the player may not throw the first)", 1, "stick", "" },
        { "first ball, the fire button in the frame of the press", 1, "fire", "" },
        { "second ball, the stick held (only the ground counts for the second)", 2, "stick", "2" },
        { "second ball, the fire button in the frame of the press", 2, "fire", "2" },
        { "second ball, in the air", 2, "jump", "" },
        { "no ball", 0, "", "" },
        { "first ball, the launcher without a shot point (a missing reference throws nothing)", 1, "no shot point", "" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_throws_only_the_carried_ball_and_only_while_the_player_may_throw_it(string what, int carried, string doing, string thrown)
    {
        var p = new PuzzleRun(enemies: false);
        if (carried != 0) p.WalkToBall(carried, fromLeft: false);
        else p.Frames(30);
        p.Aim(p.Launcher(1).Position2 + new Vector2(-3, 3));
        // Order matters: the stick and the jump need frames to take effect before the press, while
        // the fire button is only queued, so it reaches the game in the same frame as the click.
        if (doing == "stick") { p.Stick(-1f); p.Frames(3); }
        if (doing == "jump") { p.Press("Jump"); p.Frames(10); }
        if (doing == "fire") p.Ui("Shot");
        if (doing == "no shot point") p.Launcher(1).Get<Mythfall.Ball>()!.shotPoint = null;
        p.Click();
        p.Frames(1);

        // A ball with a BallGane component counts as "1" and any other as "2". No ball gives an
        // empty string and two balls give two digits, so an extra throw fails as well.
        string got = string.Concat(p.ThrownBalls.Select(b => b.Get<BallGane>() != null ? "1" : "2"));
        Assert.True(thrown == got, $"{what}: thrown \"{got}\"");
        // Holds for the presses that throw too, because the flag is cleared only in the following
        // frame.
        if (carried != 0) Assert.True(p.Flags(carried).Carried, $"{what}: the ball still counts as carried in the frame of the press");
    }

    [Fact]
    public void The_thrown_ball_is_let_go_in_the_frame_after_the_throw_and_the_carried_ball_vanishes_with_it()
    {
        var p = new PuzzleRun(enemies: false);
        p.WalkToBall(2, fromLeft: true);
        var carried = p.Run.Find("Player/CarriedBall2");
        p.AimAt(2, 45);
        p.Click();
        p.Frames(1);
        // Checked frame by frame: after the first the flag and the carried ball are both still
        // there, after the second the flag is down, after the third the object is hidden.
        Assert.True(TakeBall2.TakeBT && carried.ActiveSelf);
        p.Frames(1);
        Assert.False(TakeBall2.TakeBT);
        p.Frames(1);
        Assert.False(carried.ActiveSelf);
        Assert.True(grid2.StopPlayerBall); // in flight: the player still stands
    }
}
