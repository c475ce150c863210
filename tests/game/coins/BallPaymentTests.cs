using Xunit;

namespace Mythfall.Tests.Game.Coins;

public class BallPaymentTests
{
    // Stored: 7 coins of the first stretch, 4 of the second, 10 in the video bank. The trip to the main menu
    // after the application's first load gives an ordinary reload with the player alive.
    [Theory]
    [InlineData(0, 10, 60, 10)]
    [InlineData(1, 17, 67, 67)]
    [InlineData(2, 21, 71, 71)]
    public void A_scored_ball_pays_50_into_the_first_stretch_at_any_checkpoint_and_the_next_rebuild_keeps_it(
        int checkpoint, int loaded, int paid, int reloaded)
    {
        var coins = new CoinRun(Book.Store(checkpoint, coinsStart: 3, coins: 7, coinss: 4, coinss3: 10));
        coins.ReloadFromMenu();
        var before = coins.Book;
        Assert.Equal(loaded, before.CoinStart);

        CoinLedger.BallScored(coins.Store, coins.Run.Log);
        Assert.Equal(before with { CoinStart = paid, Coin = before.Coin + 50, coins = before.Coin + 50 }, coins.Book);

        coins.ReloadFromMenu();
        Assert.Equal(reloaded, CoinText.CoinStart);
        Assert.Equal(before.Coin + 50, CoinText.Coin);
    }
}
