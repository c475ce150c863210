using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Player;

/// <summary>
/// The level's web slows a player for 5 s: it lies where that leaves a way out, whether the slowed player waits
/// or walks on.
/// </summary>
public class WebTests
{
    private const float Webbed = 5f;

    /// <summary>Where a player stands in the web: on the ground its box stands on.</summary>
    internal static (float X, float Y) InTheWeb(GameRun run)
    {
        var web = run.Find("Web");
        return (web.Position.X, web.Position.Y - web.Colliders[0].Size.Y / 2 + 0.8125f);
    }

    [Fact]
    public void Walking_on_slowed_meets_no_spike_nor_thorn_before_the_web_wears_off()
    {
        var level = new Level();
        var (x, y) = InTheWeb(level.Run);
        level.Teleport(x, y);
        level.Frames(2);
        Assert.True(level.Run.Find("Player/Webbed").ActiveSelf);
        level.Axis("Horizontal", 1f);
        float lowest = HealthBar.health;
        for (int i = 0; i < (int)(Webbed * 60); i++)
        {
            level.Frames(1);
            lowest = MathF.Min(lowest, HealthBar.health);
        }
        Assert.Equal(100f, lowest);
        Assert.True(level.At.X > x + 3f, $"walked on to {level.At.X}");
    }

    [Fact]
    public void Waiting_in_the_web_with_the_enemies_about_costs_nothing()
    {
        var probe = new GameRun(1, enemies: false);
        var (x, y) = InTheWeb(probe);
        var run = new GameRun(1, store: Level.StoreAt(3, x, y));
        run.Frames(2);
        Assert.True(run.Find("Player/Webbed").ActiveSelf);
        float lowest = HealthBar.health;
        for (int i = 0; i < (int)(Webbed * 60) + 30; i++)
        {
            run.Frames(1);
            lowest = MathF.Min(lowest, HealthBar.health);
        }
        Assert.Equal(100f, lowest);
        Assert.False(run.Find("Player/Webbed").ActiveSelf);
    }
}
