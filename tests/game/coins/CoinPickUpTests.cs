/*
 * Checks the coin label, the pick-up of a coin and the lists that assign coins to stretches. The
 * label test writes the static total directly, while the others use CoinRun, which loads the level
 * and gives access to its coins.
 */
using Xunit;
using static Mythfall.Tests.Game.Menus.LevelMenu;

namespace Mythfall.Tests.Game.Coins;

public class CoinPickUpTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234, "1234")]
    [InlineData(-75, "-75")]
    public void The_coin_label_shows_the_total_in_digits_and_nothing_else(int total, string shown)
    {
        var run = Level();
        run.Frames(1);
        // Set after the first frame, so the label has to follow a change while the level runs.
        CoinText.CoinStart = total;
        run.Frames(1);
        Assert.Equal(shown, run.Find("Hud/Coins").Ui!.Text!.Text);
    }

    [Fact]
    public void A_coin_the_player_runs_into_leaves_its_sparkle_and_goes()
    {
        var coins = new CoinRun();
        var coin = coins.Stretch(1)[0];
        var at = coin.Position;
        var player = coins.Run.Find("Player");
        // Starts two units left of the coin at its height and runs right, so the pick-up comes
        // from real movement.
        player.Position = at with { X = at.X - 2f };
        coins.Run.Host.Tweak = (_, input) => input.Axes["Horizontal"] = 1f;
        for (int i = 0; i < 60 && !coin.IsDestroyed; i++) coins.Run.Frames(1);
        coins.Run.Host.Tweak = null;

        Assert.True(coin.IsDestroyed);
        // The empty store starts both counters at 0, so one coin makes each exactly 1.
        Assert.Equal((1, 1), (CoinText.CoinStart, CoinText.Coin));
        var sparkle = Assert.Single(coins.Run.Scene.Entities, e => e.Name == "CoinSparkle" && !e.IsDestroyed);
        Assert.Equal(at, sparkle.Position);
        coins.Run.Seconds(0.5f);
        Assert.True(sparkle.IsDestroyed);
    }

    [Fact]
    public void Only_the_player_takes_a_coin()
    {
        var coins = new CoinRun();
        var coin = coins.Stretch(1)[0];
        var ground = coins.Run.Scene.Entities.First(e => e.Tag == "Ground" && e.Colliders.Count > 0).Colliders[0];
        // Hands the coin a ground collider directly, so the test does not depend on a coin
        // touching the ground.
        coin.Get<Mythfall.Coins>()!.AreaEntered(ground);
        coins.Run.Frames(1);
        Assert.False(coin.IsDestroyed);
        Assert.Equal(0, CoinText.CoinStart);
    }

    [Fact]
    public void Every_stretch_has_its_coins_listed_and_every_coin_of_the_level_is_in_one_list()
    {
        var coins = new CoinRun();
        var listed = Enumerable.Range(1, 3).SelectMany(coins.Stretch).ToList();
        Assert.All(Enumerable.Range(1, 3), n => Assert.True(coins.Stretch(n).Count >= 20, $"stretch {n} has few coins"));
        // Both sides are sorted by path, so order is irrelevant and a coin missing from the lists
        // fails.
        Assert.Equal(coins.CoinsLeft.OrderBy(e => e.Path), listed.Distinct().OrderBy(e => e.Path));
    }
}
