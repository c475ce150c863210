using Mythfall.Platform;
using Xunit;
using static Mythfall.Tests.Game.Menus.LevelMenu;

namespace Mythfall.Tests.Game.Coins;

public class GunSelectionTests
{
    private static string Marker(int gun) => $"GameMenu/Shop/Box/Page2/Gun{gun}/Marker";

    private static string Armed() => string.Join(" ", Enumerable.Range(1, 6).Where(g => Shop.Armed(g)));

    private static string Markers(GameRun run) => string.Join(" ", Enumerable.Range(1, 6).Where(g => run.Find(Marker(g)).ActiveSelf));

    private static string StoredSelection(IStore store) => string.Join(" ", Enumerable.Range(1, 6).Select(g => store.GetInt(StoredKeys.GunSelection(g), -1)));

    /// <summary>A store with these selection keys ("gun:value ...", "2f" a float), the level created from it and run one frame.</summary>
    private static GameRun Stored(string keys)
    {
        var store = new MemoryStore();
        foreach (var kv in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = kv.Split(':');
            if (p[1].EndsWith('f')) store.SetFloat(StoredKeys.GunSelection(int.Parse(p[0])), float.Parse(p[1].TrimEnd('f')));
            else store.SetInt(StoredKeys.GunSelection(int.Parse(p[0])), int.Parse(p[1]));
        }
        var run = Level(store);
        run.Frames(1);
        return run;
    }

    // gun 1 selected at 1; guns 2 to 6 at anything but 1. Markers: a shown one hides the other two of its group.
    [Theory]
    [InlineData("", "1", "1")]
    [InlineData("1:2 4:2", "4", "4")]
    [InlineData("1:1 3:2", "1 3", "3")]
    [InlineData("1:1 5:2", "1 5", "1 5")]
    [InlineData("1:2 2:0", "2", "2")]
    [InlineData("1:2 6:3", "6", "6")]
    [InlineData("1:0", "", "")]
    [InlineData("1:3 2:1", "", "")]
    [InlineData("1:2 2:2 6:2", "2 6", "2 6")]
    [InlineData("4:2f", "1", "1")] // a float where a whole number belongs reads as absent
    public void The_stored_states_arm_the_guns_and_show_the_markers(string stored, string armed, string markers)
    {
        var run = Stored(stored);
        Assert.Equal(armed, Armed());
        Assert.Equal(markers, Markers(run));
    }

    [Theory]
    [InlineData("Openiteam", 1, "1 1 1 1 1 1")]
    [InlineData("Reset", 1, "1 1 1 1 1 1")]
    [InlineData("Openiteam2", 2, "2 2 1 1 1 1")]
    [InlineData("Openiteam3", 3, "2 1 2 1 1 1")]
    [InlineData("Openiteam4", 4, "2 1 1 2 1 1")]
    [InlineData("Openiteam5", 5, "2 1 1 1 2 1")]
    [InlineData("Openiteam6", 6, "2 1 1 1 1 2")]
    public void A_selection_stores_its_row_at_once_and_arms_only_its_gun_from_the_next_frame(string operation, int gun, string keys)
    {
        var run = Stored("1:1 5:2"); // guns 1 and 5 armed before
        var shop = run.Get<Shop>("Shopkeeper");
        typeof(Shop).GetMethod(operation)!.Invoke(shop, null);
        Assert.Equal(keys, StoredSelection(run.Store));
        Assert.Equal("1 5", Armed());
        run.Frames(1);
        Assert.Equal(gun.ToString(), Armed());
        Assert.Equal(gun.ToString(), Markers(run));
    }

    [Fact]
    public void The_selection_comes_back_with_the_next_start_and_the_player_then_marks_gun_1_selected_again()
    {
        var store = new MemoryStore();
        var run = Level(store);
        run.Frames(1);
        run.Get<Shop>("Shopkeeper").Openiteam4();

        // The selection is read before the player's creation writes "open_iteam1": only gun 4.
        var again = Level(store);
        again.Frames(1);
        Assert.Equal("4", Armed());
        Assert.Equal(1, store.GetInt("open_iteam1"));

        // The load after that finds the player's write: the states disagree and gun 1 fires as well.
        HealthBar.health = 0f;
        again.Seconds(1.5f);
        again.Press("Restart");
        again.Frames(2);
        Assert.Equal("1 4", Armed());
        Assert.Equal("1 4", Markers(again));
    }

    // Every operation of the shop has a button on its page: a player can reach each one, the selection's Reset too.
    [Theory]
    [InlineData("ShopPage1", "Buy1Gun Buy1Gun2 Buy1Gun3 Buy1Gun4 Buy1Gun5 RewardVideos AddMoney ResetShop")]
    [InlineData("ShopPage2", "Openiteam Openiteam2 Openiteam3 Openiteam4 Openiteam5 Openiteam6 Reset")]
    public void Each_shop_operation_has_a_button_on_its_page(string page, string operations)
    {
        var store = new MemoryStore();
        // For sale, every Buy shows; bought, no Select is locked.
        for (int g = 1; g <= 5; g++) store.SetInt($"openButton{g}", page == "ShopPage1" ? 1 : 2);
        var run = Level(store);
        run.Frames(1);
        run.Press("OnPaused");
        run.Press("OnShop");
        run.Press(page);
        run.Frames(1);
        var missing = operations.Split(' ').Where(op => !run.Scene.Ui.CanPress(op));
        Assert.Empty(missing);
    }

    [Fact]
    public void The_choose_page_reset_goes_back_to_the_pistol()
    {
        var run = Stored("1:2 4:2");
        run.Press("OnPaused");
        run.Press("OnShop");
        run.Press("ShopPage2");
        Assert.True(run.Press("Reset"));
        run.Frames(1);
        Assert.Equal("1", Armed());
        Assert.Equal("1", Markers(run));
    }

    [Fact]
    public void A_gun_for_sale_is_locked_on_the_choose_page_until_it_is_bought()
    {
        var run = Level();
        run.Frames(1);
        CoinText.CoinStart = 175;
        run.Press("OnPaused");
        run.Press("OnShop");
        run.Press("ShopPage2");
        run.Frames(1);
        Assert.True(run.Press("Openiteam")); // the starting gun is never locked
        Assert.False(run.Press("Openiteam3"));
        Assert.True(run.Find("GameMenu/Shop/Box/Page2/Gun3/Locked").ActiveInHierarchy);

        run.Press("ShopPage1");
        Assert.True(run.Press("Buy1Gun2"));
        run.Frames(1);
        run.Press("ShopPage2");
        run.Frames(1);
        Assert.False(run.Find("GameMenu/Shop/Box/Page2/Gun3/Locked").ActiveInHierarchy);
        Assert.True(run.Press("Openiteam3"));
        run.Frames(1);
        Assert.Equal("3", Armed());
    }
}
