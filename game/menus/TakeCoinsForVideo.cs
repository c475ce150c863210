using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// Coins for a rewarded video: the button plays the "rewardedVideo" advert when one is ready and pays 10 coins
/// into the video bank at once, on every press, whether or not a video played.
/// </summary>
public sealed class TakeCoinsForVideo : Script
{
    public const string Placement = "rewardedVideo";

    /// <summary>Heard as the coins are paid (a sound of the interface: the shop is up and the game stands still).</summary>
    [Level] private Sound? paidSound;

    public override void Created()
    {
        if (Adverts.IsSupported) Adverts.Initialise(Settings.AdvertGameId, false);
    }

    public void RewardVideos()
    {
        if (Adverts.IsReady) Adverts.Show(Placement);
        CoinLedger.RewardVideo(Store, Log);
        Audio.PlayUi(paidSound);
    }
}
