using System.Numerics;
using Mythfall.Platform;
using Mythfall.Tests.Game.Player;
using Xunit;

namespace Mythfall.Tests.Game;

/// <summary>The ripple starts at the pointer; for a player who never touched the mouse the pointer rests on the character.</summary>
public class RestingPointerTests
{
    [Fact]
    public void A_hit_of_a_player_who_never_touched_the_mouse_ripples_around_the_character()
    {
        var level = new Level();
        var run = level.Run;
        var drive = new PointerDrive(); // what the window does with the mouse, here resting in a corner
        var keys = run.Host.Tweak!;
        run.Host.Tweak = (frame, input) =>
        {
            keys(frame, input);
            input.Pointer = drive.Update(new Vector2(630, 10), false, Vector2.Zero, 1f / 60f, run.Runtime.VirtualScreen, run.Runtime.RestingPointer);
        };
        level.Settle();
        level.Teleport(48.6f, -1.6875f); // before the spikes, the web behind
        level.Seconds(2f);                // the camera catches up
        Assert.Equal(0f, run.Scene.MainCamera!.Ripple.Strength, 3);
        level.Axis("Horizontal", 1);
        for (int i = 0; i < 120 && run.Scene.MainCamera.Ripple.Strength == 0f; i++) level.Frames(1);

        var ripple = run.Scene.MainCamera!.Ripple;
        Assert.True(ripple.Strength > 0f);
        var character = run.Scene.MainCamera.WorldToScreen(level.At, run.Runtime.VirtualScreen);
        Assert.True(Vector2.Distance(character, ripple.Centre) < 24f, $"ripple at {ripple.Centre}, character at {character}");
    }
}
