/*
 * Checks that the shop's video button pays 10 coins whether or not an advert can be shown, and
 * that those coins sit in a bank of their own, CoinPlus3 with the key coinss3. Two tests press the
 * button through the pause panel and the shop and look at the simulated adverts. The last one uses
 * a CoinRun to follow the bank through a death, a new start and the shop's reset.
 */
using Xunit;
using static Mythfall.Tests.Game.Menus.LevelMenu;

namespace Mythfall.Tests.Game.Coins;

public class RewardedVideoTests
{
    [Fact]
    public void Each_press_plays_the_rewarded_video_when_one_is_ready_and_pays_10_into_the_bank_either_way()
    {
        var run = Level(Book.Store(checkpoint: 1, coins: 5));
        run.Frames(1);
        Assert.True(run.Adverts.Initialised);
        Assert.Equal(("4719283", false), (run.Adverts.GameId, run.Adverts.TestMode));
        run.Press("OnPaused");
        run.Press("OnShop");

        Assert.True(run.Press("RewardVideos"));
        Assert.Equal("rewardedVideo", run.Adverts.Showing);
        // The further payments call the script directly, with no frame in between, so the first
        // video is still showing and Shown stays at 1.
        var coins = run.Get<TakeCoinsForVideo>("Shopkeeper");
        var banks = new List<int?> { Book.Read(run.Store).coinss3 };
        coins.RewardVideos(); // the video is still on: nothing to show, the coins are paid all the same
        banks.Add(Book.Read(run.Store).coinss3);
        coins.RewardVideos();
        banks.Add(Book.Read(run.Store).coinss3);

        Assert.Equal(new int?[] { 10, 20, 30 }, banks);
        Assert.Equal(1, run.Adverts.Shown);
        // 5 coins from the load plus three payments of 10 make 35, of which 30 are in the bank.
        Assert.Equal((35, 30), (CoinText.CoinStart, CoinText.CoinPlus3));
        // A payment writes the bank's key but leaves the stored total as the load wrote it.
        Assert.Equal(5, run.Store.GetInt("coinsStart"));
    }

    [Fact]
    public void Where_adverts_are_not_supported_nothing_is_initialised_or_shown_and_the_coins_are_paid()
    {
        var run = new GameRun(1, store: Book.Store(checkpoint: 0), advertsSupported: false);
        run.Frames(1);
        run.Press("OnPaused");
        run.Press("OnShop");
        Assert.True(run.Press("RewardVideos"));
        Assert.False(run.Adverts.Initialised);
        Assert.Null(run.Adverts.Showing);
        Assert.Equal((10, 10), (CoinText.CoinStart, CoinText.CoinPlus3));
    }

    [Fact]
    public void The_video_bank_outlives_a_reload_before_the_first_checkpoint_and_a_new_start_until_the_shop_is_reset()
    {
        var coins = new CoinRun();
        var video = coins.Run.Get<TakeCoinsForVideo>("Shopkeeper");
        video.RewardVideos();
        video.RewardVideos();
        coins.PickUp(3);
        // The death drops the 3 coins of the unfinished stretch but keeps the two payments, hence
        // 20.
        coins.DieAndRestart();
        Assert.Equal(20, CoinText.CoinStart);
        coins.RestartApplication();
        Assert.Equal(20, CoinText.CoinStart);
        coins.Shop.ResetShop();
        // The reset has already zeroed the counters in memory; the reload proves that the store
        // has nothing left to bring back.
        coins.ReloadFromMenu();
        Assert.Equal((0, 0), (CoinText.CoinStart, CoinText.CoinPlus3));
    }
}
