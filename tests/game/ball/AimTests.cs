/*
 * Checks aiming and throwing from the player's side, with a PuzzleRun that walks the player to a
 * ball and drives the pointer. The tests follow a point from the world through the virtual screen
 * to the window and back, compare the previewed dots with the flight of a thrown ball, and press
 * on controls that must keep the press for themselves. Pointer positions are in virtual-screen
 * pixels, so window positions go through the letterbox first.
 */
using System.Numerics;
using Mythfall.Host.Desktop;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;
using Xunit;

namespace Mythfall.Tests.Game.Puzzles;

/// <summary>Aiming as the player sees it: where the window shows a point is where the pointer aims, and what the preview promises.</summary>
public class AimTests
{
    [Theory]
    [InlineData(1280, 720)] // twice the virtual screen
    [InlineData(1366, 768)] // bars round a whole-number scale
    [InlineData(1000, 900)] // a tall window at a fractional scale
    public void A_mouse_over_a_point_of_the_window_aims_at_the_world_point_drawn_there(int width, int height)
    {
        var p = new PuzzleRun(enemies: false);
        p.WalkToBall(1, fromLeft: false);
        var screen = p.Run.Runtime.VirtualScreen;
        var box = Letterbox.Fit(width, height, (int)screen.X, (int)screen.Y);
        var view = WorldView.Of(p.Camera, screen);
        foreach (var target in new[] { p.Goal(1).Position2, new Vector2(-3f, 4f), new Vector2(-19f, -2f) })
        {
            // The window pixel at which the frame shows the target, and the mouse placed on it.
            var drawn = view.ToScreen(target);
            // Scale first, then shift past the bars; ToVirtual must undo exactly this. At 1280x720
            // the scale is 2 with no bars, so virtual (100, 50) lies at window (200, 100).
            var window = new Vector2(box.OffsetX, box.OffsetY) + drawn * box.Scale;
            p.Point(box.ToVirtual(window));
            p.Frames(1);
            var launcher = p.Launcher(1);
            var want = Vector2.Normalize(target - launcher.Position2);
            // Between unit vectors a small distance is nearly the angle in radians, so 1e-3 allows
            // about 0.06 degrees.
            Assert.True(Vector2.Distance(want, launcher.Right) < 1e-3f, $"{width}x{height}: aims {launcher.Right} for {want}");
        }
    }

    [Fact]
    public void The_preview_dots_lie_on_the_real_flight_and_stop_at_the_ground()
    {
        var p = new PuzzleRun(enemies: false);
        p.WalkToBall(1, fromLeft: false);
        var launcher = (IAimer)p.Launcher(1).Get<Mythfall.Ball>()!;
        Assert.True(launcher.Aiming);
        p.AimAt(1, 130);
        p.Frames(1);
        var dots = new List<Vector2>();
        launcher.Preview(dots);
        // The full number of dots means that this flight meets no ground within the previewed
        // steps; a shorter flight gives fewer.
        Assert.Equal(BallLauncher.PreviewSteps / BallLauncher.StepsPerDot, dots.Count);

        p.Click();
        p.Frames(1);
        var ball = Assert.Single(p.ThrownBalls);
        int steps = 0, next = 0;
        while (next < dots.Count)
        {
            p.Frames(1);
            // A frame need not run exactly one physics step, so the flight is measured in steps,
            // not frames.
            steps += p.Run.Runtime.StepsThisFrame;
            // Dot 0 belongs to the ball after StepsPerDot steps, dot 1 after twice as many. If a
            // frame runs past a dot's step, the ball was not seen there and the dot is passed over
            // uncompared.
            if (steps == (next + 1) * BallLauncher.StepsPerDot)
            {
                Assert.True(Vector2.Distance(dots[next], ball.Position2) < 1e-3f, $"dot {next} at {dots[next]}, the ball at {ball.Position2}");
                next++;
            }
            else if (steps > (next + 1) * BallLauncher.StepsPerDot) next++;
        }
        Assert.False(launcher.Aiming); // let go

        var q = new PuzzleRun(enemies: false);
        q.WalkToBall(1, fromLeft: false);
        q.AimAt(1, 280); // at the feet
        q.Frames(1);
        ((IAimer)q.Launcher(1).Get<Mythfall.Ball>()!).Preview(dots);
        // The list still holds the first preview's dots, so this bound also relies on Preview
        // replacing them rather than adding to them.
        Assert.InRange(dots.Count, 0, 1);
        Assert.All(dots, d => Assert.True(d.Y > -2.5f));
    }

    public static TheoryData<string, string, bool, bool> PressPlaces() => new()
    {
        { "the pause button", "GameMenu/PauseButton", false, false },
        { "the jump button", "Hud/JumpButton", true, false },
        { "the on-screen stick", "Hud/Stick", true, false },
        { "where the hidden jump button would be", "Hud/JumpButton", false, true },
        { "the world", "", false, true },
    };

    [Theory]
    [MemberData(nameof(PressPlaces))]
    public void A_press_on_a_shown_button_or_the_stick_is_theirs_and_throws_nothing(string where, string element, bool touchControls, bool throws)
    {
        var p = new PuzzleRun(enemies: false);
        // The same spot is pressed with the touch controls on and off, so the outcome depends on
        // whether the button is shown, not on its place.
        p.Run.Runtime.Preferences!.Change(s => s with { View = s.View with { TouchControls = touchControls ? TouchControlsMode.On : TouchControlsMode.Off } });
        p.WalkToBall(1, fromLeft: false);
        var screen = p.Run.Runtime.VirtualScreen;
        Vector2 at = new(200, 120);
        if (element != "")
        {
            var r = p.Run.Find(element).Ui!.Rect(screen);
            // Rect gives the corner in X and Y and the size in Z and W, so this is the centre: a
            // corner at 10 with width 40 gives 30.
            at = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
        }
        p.Point(at);
        p.Frames(1);
        p.Click();
        p.Frames(1); // a thrown ball exists until a later frame's physics can end it
        // Comparing for equality checks both directions: a press on a control must throw nothing,
        // and a press elsewhere must throw.
        Assert.True(throws == p.ThrownBalls.Any(), $"{where}: thrown {p.ThrownBalls.Count()}");
    }
}
