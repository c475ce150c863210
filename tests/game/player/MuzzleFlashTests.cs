/*
 * Fires one scripted shot at frame 30; frames count from 0, so the first 30 run before it and the
 * next one shows the flash.
 */
using Xunit;

namespace Mythfall.Tests.Game.Player;

public class MuzzleFlashTests
{
    [Fact]
    public void The_flash_shows_at_each_shot_and_goes_a_moment_later()
    {
        var run = new GameRun(scene: 1, script: "30 ui Shot");
        var flash = run.Find("Player/Gun/Muzzle/Flash");
        run.Frames(30);
        Assert.False(flash.ActiveSelf);
        run.Frames(1);
        Assert.True(flash.ActiveSelf);
        run.Frames(7);                      // 0.1 s later
        Assert.False(flash.ActiveSelf);
    }
}
