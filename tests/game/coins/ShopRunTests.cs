using System.Text.Json;
using Xunit;

namespace Mythfall.Tests.Game.Coins;

/// <summary>
/// tests/scripts/coins_shop.txt on a fresh data directory: the coins of the first stretch, a death after the
/// first checkpoint and "Try again"; the shop from the pause panel, a purchase, the choice of the gun, a shot.
/// Then coins_shop_again.txt, a new start of the application on the same directory.
/// </summary>
public sealed class ShopRunTests : IDisposable
{
    private const int Restarted = 3820;
    private const int FirstRunFrames = 3930;
    private const int SecondRunFrames = 60;

    private static readonly string[] Keys =
    {
        "PositionPlayer", "xPos1", "yPos1",
        "open_iteam1", "open_iteam2", "open_iteam3", "open_iteam4", "open_iteam5", "open_iteam6",
        "openButton1", "openButton2", "openButton3", "openButton4", "openButton5",
        "coinsStart", "coins", "coinss", "coinss2", "coinss3",
    };

    private readonly string _dataDir = Directory.CreateTempSubdirectory("mythfall-shop-run-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void Coins_picked_up_pay_for_a_gun_that_stays_bought_and_chosen_in_the_next_start()
    {
        int picked;
        using (var game = new ScriptedGame(_dataDir, "coins_shop.txt", FirstRunFrames))
        {
            game.Host.RunUntil(Restarted);
            var restarted = game.Dump().RootElement;
            Assert.Equal(1, Store(restarted, "PositionPlayer"));
            // Back at the first checkpoint: the first stretch's coins, every one of them back in the level.
            picked = Store(restarted, "coins");
            Assert.True(picked >= 15, $"only {picked} coins taken along the first stretch");
            Assert.Equal(picked, Static(restarted, "CoinText.CoinStart"));
            Assert.Equal(picked.ToString(), Label(restarted, "Hud/Coins"));
            Assert.Equal(Coins(restarted), CoinsInLevel(game));

            game.Host.RunUntil(FirstRunFrames);
            var shot = game.Dump().RootElement;
            // The reset emptied the total; eight videos paid 80, the twin bolt cost 75.
            Assert.Equal(5, Static(shot, "CoinText.CoinStart"));
            Assert.Equal((5, picked, 80), (Store(shot, "coinsStart"), Store(shot, "coins"), Store(shot, "coinss3")));
            Assert.Equal(2, Store(shot, "openButton1"));
            Assert.Equal(new[] { "Bullet2" }, Projectiles(shot));
            Assert.Empty(Panels(shot));
            Assert.All(Keys, k => Assert.True(shot.GetProperty("store").TryGetProperty(k, out _), $"no \"{k}\" in the store"));
        }

        using (var again = new ScriptedGame(_dataDir, "coins_shop_again.txt", SecondRunFrames))
        {
            again.Host.RunUntil(SecondRunFrames);
            var later = again.Dump().RootElement;
            Assert.Equal(2, Static(later, "ShopMenu.openButton1"));
            Assert.Equal((2, 2), (Static(later, "Shop.open_iteam1"), Static(later, "Shop.open_iteam2")));
            Assert.False(later.GetProperty("statics").GetProperty("Shop.OnIteam1").GetBoolean());
            Assert.Equal(new[] { "Bullet2" }, Projectiles(later));
            // The new start counts the first stretch and the video bank; the purchase is not taken off again.
            Assert.Equal(picked + 80, Static(later, "CoinText.CoinStart"));
            Assert.All(Keys, k => Assert.True(later.GetProperty("store").TryGetProperty(k, out _), $"no \"{k}\" in the store"));
        }
    }

    private static int Store(JsonElement dump, string key) => dump.GetProperty("store").GetProperty(key).GetInt32();
    private static int Static(JsonElement dump, string name) => dump.GetProperty("statics").GetProperty(name).GetInt32();
    private static string? Label(JsonElement dump, string path) => dump.GetProperty("ui").GetProperty("labels").GetProperty(path).GetString();

    private static string[] Panels(JsonElement dump) =>
        dump.GetProperty("ui").GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToArray();

    private static string[] Projectiles(JsonElement dump) =>
        dump.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("tag").GetString()!)
            .Where(t => t.StartsWith("Bullet")).ToArray();

    private static int Coins(JsonElement dump) =>
        dump.GetProperty("objects").EnumerateArray().Count(o => o.GetProperty("path").GetString()!.Split('/') is ["Coins", _, _]);

    private static int CoinsInLevel(ScriptedGame game) =>
        game.Host.Runtime.Scene!.Entities.Sum(e => e.Get<CoinDelete>()?.Coin.Count ?? 0);
}
