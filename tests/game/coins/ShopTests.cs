/*
 * Checks buying guns in the shop: prices, the delayed notice about too few coins, the Buy buttons,
 * the reset and the top-up. Some tests call ShopMenu's operations directly through Running and
 * Buy, which works whatever the panels show; others press the buttons by way of the pause panel,
 * where play time stands still. The coin total and purchase states are static, so a test creates
 * its level first and sets the total afterwards. A purchase state of 1 means for sale and 2 means
 * bought.
 */
using Mythfall.Platform;
using Xunit;
using static Mythfall.Tests.Game.Menus.LevelMenu;

namespace Mythfall.Tests.Game.Coins;

public class ShopTests
{
    private const string Notice = "GameMenu/Shop/Box/Page1/NotEnough";
    /// <summary>
    /// Indexed by gun - 1; the first name has no number, so the names cannot be built from the
    /// gun's number alone.
    /// </summary>
    private static readonly string[] Buys = { "Buy1Gun", "Buy1Gun2", "Buy1Gun3", "Buy1Gun4", "Buy1Gun5" };

    /// <summary>
    /// Purchases count from 1 but the cards start at Gun2, as the starting gun is not sold:
    /// purchase 1 has its button on card Gun2, purchase 5 on Gun6.
    /// </summary>
    private static string BuyButton(int gun) => $"GameMenu/Shop/Box/Page1/Gun{gun + 1}/Buy";

    /// <summary>The level running (time scale 1) with this total; the shop's operations are called as its buttons would.</summary>
    private static (GameRun Run, ShopMenu Shop) Running(int total, IStore? store = null)
    {
        var run = Level(store);
        run.Frames(1);
        // Set only after the level exists, because loading rebuilds the total from the store. The
        // stored coinsStart keeps the loaded value until an operation writes it.
        CoinText.CoinStart = total;
        return (run, run.Get<ShopMenu>("Shopkeeper"));
    }

    private static void Buy(ShopMenu shop, int gun) => typeof(ShopMenu).GetMethod(Buys[gun - 1])!.Invoke(shop, null);

    private static bool NoticeUp(GameRun run) => run.Find(Notice).ActiveSelf;

    /// <summary>
    /// Each gun appears with its exact price and with one coin less, which pins the comparison: 75
    /// buys gun 1, 74 does not.
    /// </summary>
    public static TheoryData<int, int, bool> Prices => new()
    {
        { 1, 75, true }, { 1, 74, false },
        { 2, 175, true }, { 2, 174, false },
        { 3, 250, true }, { 3, 249, false },
        { 4, 300, true }, { 4, 299, false },
        { 5, 400, true }, { 5, 399, false },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_gun_is_bought_from_exactly_its_price_and_too_few_coins_show_the_notice_after_0_3_s(int gun, int total, bool buys)
    {
        var (run, shop) = Running(total);
        // A refused purchase must leave the key as the load wrote it, which is not the total the
        // test has set.
        int storedBefore = run.Store.GetInt("coinsStart");
        Buy(shop, gun);
        Assert.Equal(buys ? 0 : total, CoinText.CoinStart);
        Assert.Equal(buys ? 0 : storedBefore, run.Store.GetInt("coinsStart"));
        Assert.Equal(buys ? 2 : 1, ShopMenu.State(gun));
        // The default of 1 lets an absent key count as for sale after a refused purchase.
        Assert.Equal(buys ? 2 : 1, run.Store.GetInt(StoredKeys.Purchase(gun), 1));

        // The checks fall at 0.25 s and 0.35 s, on either side of the 0.3 s delay and clear of the
        // frame on which it ends.
        run.Seconds(0.25f);
        Assert.False(NoticeUp(run));
        run.Seconds(0.1f);
        Assert.Equal(!buys, NoticeUp(run));
    }

    // The price printed on a card is what its Buy button charges, and that button sells the card's own gun.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_card_charges_the_price_it_shows_for_its_own_gun(int gun)
    {
        // 1000 coins cover the dearest gun at 400, so no card is refused for lack of coins.
        var (run, _) = Running(1000);
        run.Press("OnPaused");
        run.Press("OnShop");
        run.Frames(1);
        int shown = int.Parse(run.Find($"{Page1}/Gun{gun + 1}/Price/Amount").Ui!.Text!.Text);
        // The operation is taken from the button on this card. A card wired to another gun's
        // operation would charge the wrong price or put the 2 at another place in the list of
        // states.
        Assert.True(run.Press(run.Find(BuyButton(gun)).Ui!.Button!.Operation!));
        Assert.Equal(1000 - shown, CoinText.CoinStart);
        Assert.Equal(Enumerable.Range(1, 5).Select(g => g == gun ? 2 : 1), Enumerable.Range(1, 5).Select(g => ShopMenu.State(g)));
    }

    /// <summary>
    /// The purchase leaves 100 coins. An attempt 0.9 s later shows nothing even at 1.4 s, so a
    /// suppressed notice is dropped, not postponed; one at 1.1 s is due at 1.4 s and is seen at 1.6
    /// s.
    /// </summary>
    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.1f, true)]
    public void Within_a_second_of_a_purchase_too_few_coins_show_no_notice(float after, bool shown)
    {
        var (run, shop) = Running(75 + 100);
        Buy(shop, 1);
        Buy(shop, 2); // 100 left, short of 175: no notice, the purchase has just happened
        run.Seconds(after);
        Buy(shop, 2);
        run.Seconds(0.5f);
        Assert.Equal(shown, NoticeUp(run));
        Assert.Equal(100, CoinText.CoinStart);
    }

    [Fact]
    public void Of_two_purchases_the_first_suppression_to_end_lets_the_notice_through_again()
    {
        // 250 coins pay for guns 1 and 2 and leave none. The attempt on gun 3 at 1.1 s has its
        // notice due at 1.4 s, and the check at 1.5 s expects it although the second purchase was
        // only 1 s earlier.
        var (run, shop) = Running(75 + 175);
        Buy(shop, 1);
        run.Seconds(0.5f);
        Buy(shop, 2); // a second suppression, until 1.5 s
        run.Seconds(0.6f); // 1.1 s after the first purchase: its suppression has ended
        Buy(shop, 3);
        run.Seconds(0.4f);
        Assert.True(NoticeUp(run));
    }

    [Fact]
    public void In_the_shop_opened_from_the_pause_panel_the_notice_waits_until_play_resumes()
    {
        // The 0.3 s run on play time: two seconds in the pause panel use up none of it, and the
        // notice appears between 0.25 s and 0.35 s after play resumes.
        var run = Level();
        run.Frames(1);
        run.Press("OnPaused");
        run.Press("OnShop");
        Assert.True(run.Press("Buy1Gun")); // no coins
        run.Seconds(2f);
        Assert.False(NoticeUp(run));
        run.Press("OffShop");
        run.Press("OffPaused");
        run.Seconds(0.25f);
        Assert.False(NoticeUp(run));
        run.Seconds(0.1f);
        Assert.True(NoticeUp(run));
        // It stays up; only the next creation of the shop hides it.
        run.Seconds(5f);
        Assert.True(NoticeUp(run));
    }

    [Fact]
    public void After_a_purchase_while_paused_no_notice_is_scheduled_until_play_has_run_a_second()
    {
        // 80 coins buy gun 1 and leave 5. The three paused seconds do not shorten the suppression,
        // so both the attempt in the shop and the one after 0.9 s of play must stay without a
        // notice.
        var run = Level();
        run.Frames(1);
        CoinText.CoinStart = 80;
        run.Press("OnPaused");
        run.Press("OnShop");
        Assert.True(run.Press("Buy1Gun"));
        run.Seconds(3f);
        Assert.True(run.Press("Buy1Gun2"));
        run.Press("OffShop");
        run.Press("OffPaused");
        run.Seconds(0.9f);
        run.Get<ShopMenu>("Shopkeeper").Buy1Gun2();
        run.Seconds(0.5f);
        Assert.False(NoticeUp(run));
    }

    [Fact]
    public void A_bought_gun_loses_its_buy_button_from_the_next_frame_also_after_a_reload_and_a_new_start()
    {
        var store = new MemoryStore();
        var (run, shop) = Running(300, store);
        Buy(shop, 4);
        // The button is still active right after the purchase; it follows the state on the next
        // frame.
        Assert.True(run.Find(BuyButton(4)).ActiveSelf);
        run.Frames(1);
        Assert.Equal(new[] { true, true, true, false, true }, Buttons(run));

        HealthBar.health = 0f;
        run.Seconds(1.5f);
        run.Press("Restart");
        run.Frames(2);
        Assert.Equal(new[] { true, true, true, false, true }, Buttons(run));

        // A second level on the same store stands for a new start of the application, where the
        // purchase can only come from its stored key.
        var again = Level(store);
        again.Frames(1);
        Assert.Equal(new[] { true, true, true, false, true }, Buttons(again));
        Assert.Equal(new[] { 1, 1, 1, 2, 1 }, Enumerable.Range(1, 5).Select(g => ShopMenu.State(g)));
    }

    [Fact]
    public void The_purchase_does_not_look_at_the_state_so_only_the_hidden_button_keeps_a_gun_from_being_bought_twice()
    {
        // 150 is twice the price of gun 1, so a total of 0 shows that the second call was charged
        // as well.
        var (run, shop) = Running(150);
        Buy(shop, 1);
        run.Seconds(1.5f);
        Buy(shop, 1);
        Assert.Equal(0, CoinText.CoinStart);
        run.Frames(1);
        run.Press("OnPaused");
        run.Press("OnShop");
        Assert.False(run.Press("Buy1Gun"));
    }

    [Fact]
    public void The_reset_shows_every_buy_button_again_from_the_next_frame_and_keeps_the_stored_total()
    {
        var store = Book.Store(checkpoint: 1, coinss3: 20);
        // The purchases use up 75 + 175 + 250 + 300 + 400 = 1200, leaving the 20 coins that the
        // video bank holds.
        var (run, shop) = Running(1200 + 20, store); // the five prices add up to 1200
        for (int gun = 1; gun <= 5; gun++) Buy(shop, gun);
        run.Frames(1);
        Assert.All(Buttons(run), Assert.False);
        Assert.Equal(20, CoinText.CoinStart);
        Assert.Equal(20, CoinText.CoinPlus3);
        int storedTotal = store.GetInt("coinsStart");

        shop.ResetShop();
        Assert.Equal(0, CoinText.CoinStart);
        Assert.Equal(0, CoinText.CoinPlus3);
        // The default of -1 tells a stored 0 from a missing key: the reset has to write the 0.
        Assert.Equal(0, store.GetInt("coinss3", -1));
        Assert.Equal(storedTotal, store.GetInt("coinsStart"));
        Assert.All(Enumerable.Range(1, 5), g => Assert.Equal(1, store.GetInt(StoredKeys.Purchase(g))));
        Assert.All(Buttons(run), Assert.False);
        run.Frames(1);
        Assert.All(Buttons(run), Assert.True);
    }

    [Fact]
    public void A_damaged_or_absent_purchase_key_reads_as_for_sale()
    {
        var store = new MemoryStore();
        // Gun 2 holds a float 2 and stays for sale, while the whole number 2 of gun 3 hides its
        // button, which shows that valid keys are still read.
        store.SetFloat("openButton2", 2f); // the wrong kind
        store.SetInt("openButton3", 2);
        var run = Level(store);
        run.Frames(1);
        Assert.Equal(new[] { true, true, false, true, true }, Buttons(run));
    }

    [Fact]
    public void The_shop_shows_the_total_and_the_top_up_raises_it_by_400()
    {
        var run = Level(Book.Store(checkpoint: 1, coins: 12));
        run.Frames(1);
        run.Press("OnPaused");
        run.Press("OnShop");
        run.Frames(1);
        Assert.Equal("12", run.Find("GameMenu/Shop/Box/Purse").Ui!.Text!.Text);
        Assert.True(run.Press("AddMoney"));
        // The labels take up the new total on a frame, which still runs while the game is paused.
        run.Frames(1);
        Assert.Equal("412", run.Find("GameMenu/Shop/Box/Purse").Ui!.Text!.Text);
        Assert.Equal("412", run.Find("Hud/Coins").Ui!.Text!.Text);
        Assert.Equal(412, run.Store.GetInt("coinsStart"));
    }

    /// <summary>
    /// Position 0 is gun 1. ActiveSelf is the button's own switch, so this can be read with the
    /// shop closed.
    /// </summary>
    private static bool[] Buttons(GameRun run) => Enumerable.Range(1, 5).Select(g => run.Find(BuyButton(g)).ActiveSelf).ToArray();
}
