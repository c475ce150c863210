using Xunit;

namespace Mythfall.Tests.Game.Arenas;

public class SpearStandsTests
{
    [Fact]
    public void Spears_fall_only_while_the_gladiators_fight_after_a_delay_and_a_warning_and_stop_at_their_defeat()
    {
        using var f = new ArenaFixture();
        f.Seconds(3f);
        Assert.Empty(f.Copies("Spear"));   // no fight, no spears

        f.PlayerIn("Gladiator", true);
        f.Seconds(1.4f);                   // the first throw's warning, 1 s in; its spear 0.5 s later
        Assert.Empty(f.Copies("Spear"));
        f.Seconds(0.2f);
        var first = Assert.Single(f.Copies("Spear"));
        Assert.Contains(first.Position.X, new[] { 1f, 2f });
        Assert.Equal(8f, first.Position.Y);
        Assert.Equal(-90f, first.Rotation.Z);   // point first, down

        f.Seconds(2f);
        Assert.Equal(2, f.Copies("Spear").Count);

        // A throw warned just before the defeat never comes; nor do any after it.
        f.Seconds(1.6f);                   // the third warning has flashed; its spear is 0.5 s off
        GaldiatorHealthBar.health = 0f;
        f.Seconds(4f);
        Assert.Equal(2, f.Copies("Spear").Count);
    }
}
