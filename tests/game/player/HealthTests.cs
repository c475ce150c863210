/*
 * Checks the health pick-up and the two bars of the HUD: the front bar shows health as a share of
 * 100, and the effect bar sinks after it. HealthBar.health is static and creating a level fills it
 * to 100, so each test builds its level first and sets its own value afterwards. The bars follow
 * only when a frame runs, so every fill is read after one.
 */
using Xunit;

namespace Mythfall.Tests.Game.Player;

public class HealthTests
{
    private static Mythfall.Platform.UiImage Front(Level l) => l.Run.Find("Hud/HealthFrame/HealthBar").Ui!.Image!;
    private static Mythfall.Platform.UiImage Effect(Level l) => l.Run.Find("Hud/HealthFrame/HealthEffect").Ui!.Image!;

    [Theory]
    [InlineData(99.5f, 114.5f, true)]
    [InlineData(50f, 65f, true)]
    [InlineData(100f, 100f, false)]
    [InlineData(114.5f, 114.5f, false)]
    public void A_pick_up_heals_15_below_100_and_is_refused_at_100_or_above(float before, float after, bool taken)
    {
        var level = new Level();
        level.Frames(1);
        var heart = level.Run.Find("Heart2");
        HealthBar.health = before;
        level.Teleport(heart.Position2.X, -1.6875f);
        level.Frames(2);
        // Health is not capped at 100: 99.5 + 15 gives 114.5. Only the bar's fill stops at 1, as
        // the last assertion checks.
        Assert.Equal(after, HealthBar.health);
        Assert.Equal(taken, heart.IsDestroyed);
        Assert.Equal(taken ? 1 : 0, level.Run.Scene.Entities.Count(e => e.Name == "HealthSparkle"));
        Assert.Equal(MathF.Min(1f, after / 100f), Front(level).Fill, 5);
    }

    [Fact]
    public void The_bar_fills_health_to_100_at_creation()
    {
        var level = new Level();
        level.Frames(1);
        HealthBar.health = -20; // as a death leaves it, class-wide fields outlive the scene
        // No frame follows the load, so the refill has to happen during creation itself.
        level.Run.Runtime.LoadScene(1);
        Assert.Equal(100f, HealthBar.health);
    }

    [Fact]
    public void The_effect_bar_sinks_0_001_per_frame_towards_the_front_bar()
    {
        var level = new Level();
        level.Frames(1);
        HealthBar.health = 90;
        level.Frames(1);
        Assert.Equal(0.9f, Front(level).Fill, 5);
        Assert.Equal(0.999f, Effect(level).Fill, 5);
        level.Frames(49);
        // 50 frames of 0.001 take the bar from 1 to 0.95; three decimals allow for the rounding of
        // repeated float steps.
        Assert.Equal(0.95f, Effect(level).Fill, 3);

        HealthBar.health = 92; // a small heal: the effect bar goes on sinking
        level.Frames(1);
        Assert.Equal(0.949f, Effect(level).Fill, 3);

        HealthBar.health = 97; // lifts the front bar above it: the effect bar takes its value at once
        level.Frames(1);
        Assert.Equal(0.97f, Effect(level).Fill, 5);
    }

    [Fact]
    public void Health_below_zero_shows_an_empty_bar_and_the_effect_bar_drains_to_zero()
    {
        var level = new Level();
        level.Frames(1);
        HealthBar.health = -35;
        level.Frames(1);
        Assert.Equal(0f, Front(level).Fill);
        // Only the fill stops at zero; the health value itself stays negative.
        Assert.Equal(-35f, HealthBar.health);
        // Sinking from 1 takes about 1000 frames; the rest show that the bar stops at 0.
        level.Frames(1100);
        Assert.Equal(0f, Effect(level).Fill);
    }
}
