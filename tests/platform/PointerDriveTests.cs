using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

/// <summary>The pointer pushed by a stick or keys, and taken back by the mouse.</summary>
public class PointerDriveTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Screen = new(640, 360);
    private static readonly Vector2 Mouse = new(100, 100);

    [Fact]
    public void A_full_push_starts_slow_speeds_up_while_held_and_y_up_moves_the_pointer_up_the_screen()
    {
        var d = new PointerDrive();
        d.Update(Mouse, false, Vector2.Zero, Frame, Screen);
        // The push is divided by the square root of two to have length 1, so the diagonal itself
        // adds no speed and the length of the move can be compared with one slow frame.
        var first = d.Update(Mouse, false, new Vector2(1, 1) / MathF.Sqrt(2), Frame, Screen) - Mouse;
        Assert.True(first.X > 0 && first.Y < 0, $"moved {first}");
        Assert.Equal(PointerDrive.SlowSpeed * Frame, first.Length(), 3);

        Vector2 at = d.Position, step = default;
        // Sixty frames make one second of holding. Since at is renewed after each update, step
        // ends as the last frame's movement alone, not the whole distance.
        for (int i = 0; i < 60; i++) { step = d.Update(Mouse, false, Vector2.UnitX, Frame, Screen) - at; at = d.Position; }
        Assert.Equal(PointerDrive.FastSpeed * Frame, step.X, 3);

        // Let go and push again: slow again.
        d.Update(Mouse, false, Vector2.Zero, Frame, Screen);
        var again = d.Update(Mouse, false, Vector2.UnitX, Frame, Screen) - at;
        Assert.Equal(PointerDrive.SlowSpeed * Frame, again.X, 3);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.25f)] // a half tilt of the stick nudges at a quarter of the speed
    public void A_stick_deflection_is_curved_for_a_fine_aim(float deflection, float share)
    {
        var d = new PointerDrive();
        d.Update(Mouse, false, Vector2.Zero, Frame, Screen);
        var moved = d.Update(Mouse, false, new Vector2(-deflection, 0), Frame, Screen) - Mouse;
        // The speed share fits the square of the tilt: 0.5 gives 0.25, while 1 stays 1. The push
        // goes left, hence the minus sign.
        Assert.Equal(-PointerDrive.SlowSpeed * Frame * share, moved.X, 3);
    }

    [Fact]
    public void The_pointer_stays_on_the_screen_and_the_mouse_takes_it_back_when_it_moves_or_clicks()
    {
        var d = new PointerDrive();
        d.Update(Mouse, false, Vector2.Zero, Frame, Screen);
        // Five seconds of pushing left and down runs into the corner. Screen y grows downwards, so
        // the pointer stops at x 0 and y 360, with the edge itself included.
        for (int i = 0; i < 300; i++) d.Update(Mouse, false, new Vector2(-1, -1), Frame, Screen);
        Assert.Equal(new Vector2(0, 360), d.Position);

        Assert.Equal(new Vector2(0, 360), d.Update(Mouse, false, Vector2.Zero, Frame, Screen)); // a resting mouse leaves it
        Assert.Equal(Mouse, d.Update(Mouse, true, Vector2.Zero, Frame, Screen));               // a click brings it to the mouse
        // Moves the pointer off the mouse first, so that the next line shows the mouse's move from
        // x 100 to 130 overriding a pushed position.
        for (int i = 0; i < 10; i++) d.Update(Mouse, false, Vector2.UnitX, Frame, Screen);
        Assert.Equal(new Vector2(130, 100), d.Update(new Vector2(130, 100), false, Vector2.Zero, Frame, Screen)); // so does a move
    }

    private static readonly Vector2 Character = new(300, 200);

    // Each step: seconds, the mouse's place, a click, the push, whether play is on (the character's place given);
    // then where the pointer is and whether it rests.
    public static TheoryData<string, (float S, Vector2 Mouse, bool Click, Vector2 Push, bool Play)[], Vector2, bool> Rests => new()
    {
        { "never touched: on the character at once", [(Frame, Mouse, false, Vector2.Zero, true)], Character, true },
        { "in a menu it stays with the mouse", [(Frame, Mouse, false, Vector2.Zero, false)], Mouse, false },
        { "a moved mouse takes it", [(Frame, Mouse, false, Vector2.Zero, true), (Frame, new(120, 100), false, Vector2.Zero, true)], new(120, 100), false },
        { "and keeps it for a while", [(Frame, Mouse, false, Vector2.Zero, true), (Frame, new(120, 100), false, Vector2.Zero, true),
            (2.5f, new(120, 100), false, Vector2.Zero, true)], new(120, 100), false },
        { "then it rests again", [(Frame, Mouse, false, Vector2.Zero, true), (Frame, new(120, 100), false, Vector2.Zero, true),
            (PointerDrive.RestSeconds, new(120, 100), false, Vector2.Zero, true)], Character, true },
        { "a click takes it at once", [(Frame, Mouse, false, Vector2.Zero, true), (Frame, Mouse, true, Vector2.Zero, true)], Mouse, false },
        { "a push moves it from the character", [(Frame, Mouse, false, Vector2.Zero, true), (0.5f, Mouse, false, Vector2.UnitX, true)],
            Character + new Vector2(PointerDrive.SlowSpeed * 0.5f, 0), false },
    };

    [Theory, MemberData(nameof(Rests))]
    public void Without_a_pointing_device_in_use_the_pointer_rests_on_the_character(string because,
        (float S, Vector2 Mouse, bool Click, Vector2 Push, bool Play)[] steps, Vector2 at, bool resting)
    {
        var d = new PointerDrive();
        // Passing null for the character stands for a menu, where there is nothing to rest on. The
        // 2.5-second row needs RestSeconds to be longer than that, and the push row expects slow
        // speed over its whole half-second step.
        foreach (var (seconds, mouse, click, push, play) in steps)
            d.Update(mouse, click, push, seconds, Screen, play ? Character : null);
        Assert.True(Vector2.Distance(at, d.Position) < 0.01f, $"{because}: at {d.Position}");
        Assert.Equal(resting, d.Resting);
    }

    // Keys are all or nothing: a held key moves the pointer calmly, never at a stick's sweep.
    [Fact]
    public void A_held_key_starts_slower_than_a_stick_and_never_passes_its_calm_top_speed()
    {
        var d = new PointerDrive();
        d.Update(Mouse, false, Vector2.Zero, Frame, Screen);
        var first = d.Update(Mouse, false, Vector2.UnitX, Frame, Screen, keys: true) - Mouse;
        Assert.Equal(PointerDrive.KeySlowSpeed * Frame, first.X, 3);
        float fastest = 0f;
        Vector2 at = d.Position;
        for (int i = 0; i < 180; i++)
        {
            var step = d.Update(Mouse, false, Vector2.UnitX, Frame, Screen, keys: true) - at;
            at = d.Position;
            if (at.X < Screen.X) fastest = MathF.Max(fastest, step.X / Frame);
        }
        Assert.Equal(PointerDrive.KeyFastSpeed, fastest, 1);
        Assert.True(PointerDrive.KeyFastSpeed <= PointerDrive.FastSpeed / 2);
    }

    // A key-aimed crosshair went back to the character 3 s after the last press while the ball was still carried.
    [Fact]
    public void While_a_throw_is_aimed_the_pointer_stays_where_the_keys_left_it()
    {
        var d = new PointerDrive();
        d.Update(Mouse, false, Vector2.Zero, Frame, Screen, Character);
        d.Update(Mouse, false, Vector2.Zero, Frame, Screen, Character, aiming: true);
        Assert.True(d.Resting); // the ball is taken with the pointer at rest: the aim starts at the character
        for (int i = 0; i < 30; i++) d.Update(Mouse, false, Vector2.UnitY, Frame, Screen, Character, keys: true, aiming: true);
        var left = d.Position;
        Assert.True(left.Y < Character.Y - 10, $"at {left}");
        for (int i = 0; i < 600; i++) d.Update(Mouse, false, Vector2.Zero, Frame, Screen, Character, aiming: true);
        Assert.Equal(left, d.Position);
        Assert.False(d.Resting);

        // Thrown: the next rest takes it back to the character.
        d.Update(Mouse, false, Vector2.Zero, Frame, Screen, Character);
        Assert.Equal(Character, d.Position);
    }
}
