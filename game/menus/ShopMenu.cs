using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The gun shop: five guns for sale, each with a buy button shown while the gun is for sale. A purchase pays
/// from the coin total when it reaches the price; too few coins show the error notice 0.3 s later, unless a
/// purchase happened less than a second before. Also the shop's reset and its 400-coin top-up.
/// The purchase states live in class-wide fields and stored keys of the same names: 1 for sale, 2 bought.
/// </summary>
public sealed class ShopMenu : Script
{
    /// <summary>Buy buttons of guns for sale 1 to 5.</summary>
    [Level] public Entity? BuyButton;
    [Level] public Entity? BuyButton2;
    [Level] public Entity? BuyButton3;
    [Level] public Entity? BuyButton4;
    [Level] public Entity? BuyButton5;
    /// <summary>The "not enough coins" notice; hidden only when the shop is created.</summary>
    [Level] public Entity? Errors;
    /// <summary>Heard at a purchase, and at a press with too few coins (notice or not).</summary>
    [Level] public Sound? buySound;
    [Level] public Sound? refuseSound;

    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Purchase states of guns for sale 1 to 5: 1 for sale, 2 bought.</summary>
    public static int openButton1;
    public static int openButton2;
    public static int openButton3;
    public static int openButton4;
    public static int openButton5;

    /// <summary>Prices in coins of guns for sale 1 to 5.</summary>
    public static IReadOnlyList<int> Prices { get; } = new[] { 75, 175, 250, 300, 400 };
    public const int ForSale = 1;
    public const int Bought = 2;
    /// <summary>Game seconds between a failed purchase and its notice.</summary>
    private const float ErrorDelay = 0.3f;
    /// <summary>Game seconds after a purchase in which a failed one shows no notice.</summary>
    private const float SuppressSeconds = 1f;

    // Above 0 a failed purchase may show the notice; 0 during the suppression after a purchase.
    private int NoErroMoney;
    private Entity?[] _buttons = Array.Empty<Entity?>();

    /// <summary>The purchase state of gun for sale <paramref name="gun"/> (1 to 5).</summary>
    public static ref int State(int gun)
    {
        switch (gun)
        {
            case 1: return ref openButton1;
            case 2: return ref openButton2;
            case 3: return ref openButton3;
            case 4: return ref openButton4;
            case 5: return ref openButton5;
            default: throw new ArgumentOutOfRangeException(nameof(gun), gun, "guns for sale are 1 to 5");
        }
    }

    public override void Created()
    {
        Errors?.SetActive(false);
        for (int gun = 1; gun <= 5; gun++) State(gun) = Store.GetInt(StoredKeys.Purchase(gun), ForSale);
        NoErroMoney = 1;
        _buttons = new[] { BuyButton, BuyButton2, BuyButton3, BuyButton4, BuyButton5 };
    }

    public override void EveryFrame()
    {
        for (int gun = 1; gun <= 5; gun++) _buttons[gun - 1]?.SetActive(State(gun) == ForSale);
    }

    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    public void Buy1Gun() => Buy(1);
    public void Buy1Gun2() => Buy(2);
    public void Buy1Gun3() => Buy(3);
    public void Buy1Gun4() => Buy(4);
    public void Buy1Gun5() => Buy(5);

    // The purchase state is not tested: a bought gun cannot be bought again only because its button is hidden.
    private void Buy(int gun)
    {
        if (CoinLedger.TrySpend(Store, Prices[gun - 1]))
        {
            State(gun) = Bought;
            Store.SetInt(StoredKeys.Purchase(gun), Bought);
            StartSequence(NoError());
            Audio.PlayUi(buySound);
            return;
        }
        Audio.PlayUi(refuseSound);
        if (NoErroMoney > 0) CallLater(nameof(ErrroMoney), ErrorDelay);
    }

    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Shows the error notice; run by the delayed call of a failed purchase.</summary>
    public void ErrroMoney() => Errors?.SetActive(true);

    // Starts at once, so the purchase that starts it leaves the notice suppressed. Of two running at once, the
    // first to end lets notices through again.
    private IEnumerator<Wait> NoError()
    {
        NoErroMoney = 0;
        yield return Wait.For(SuppressSeconds);
        NoErroMoney = 1;
    }

    /// <summary>Puts all five guns back on sale and empties the video bank; the total drops to 0.</summary>
    public void ResetShop()
    {
        for (int gun = 1; gun <= 5; gun++)
        {
            State(gun) = ForSale;
            Store.SetInt(StoredKeys.Purchase(gun), ForSale);
        }
        CoinLedger.ResetShop(Store);
    }

    /// <summary>Adds 400 coins to the total.</summary>
    public void AddMoney() => CoinLedger.AddMoney(Store, Log);
}
