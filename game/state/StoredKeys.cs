namespace Mythfall;

/// <summary>
/// The keys of the saved progress. Every save holds them letter for letter: spelled as the saves need, do not
/// correct (docs/fixed-names.md). No other file names a stored key.
/// </summary>
public static class StoredKeys
{
    /// <summary>The checkpoint number (integer): 0 before the first checkpoint, 1 and 2 after the first and second.</summary>
    public const string Checkpoint = "PositionPlayer";
    /// <summary>Where the player stood when it last entered a checkpoint (floats).</summary>
    public const string CheckpointX = "xPos1";
    public const string CheckpointY = "yPos1";

    /// <summary>The coin total that the label shows and the shop spends.</summary>
    public const string CoinTotal = "coinsStart";
    /// <summary>Coins of the first stretch plus the goal grids' payments.</summary>
    public const string Stretch1Coins = "coins";
    /// <summary>Coins of the second stretch.</summary>
    public const string Stretch2Coins = "coinss";
    /// <summary>Coins of the third stretch.</summary>
    public const string Stretch3Coins = "coinss2";
    /// <summary>The video bank: coins paid for rewarded videos.</summary>
    public const string VideoBank = "coinss3";

    /// <summary>Guns in the shop's selection, 1 to 6.</summary>
    public const int Guns = 6;
    /// <summary>Guns for sale, 1 to 5.</summary>
    public const int GunsForSale = 5;

    private static readonly string[] Selections = ["open_iteam1", "open_iteam2", "open_iteam3", "open_iteam4", "open_iteam5", "open_iteam6"];
    private static readonly string[] Purchases = ["openButton1", "openButton2", "openButton3", "openButton4", "openButton5"];

    /// <summary>The selection state of gun 1 to 6: for gun 1, 1 is selected; for guns 2 to 6, 2 is selected.</summary>
    public static string GunSelection(int gun) => Selections[Index(gun, Guns)];

    /// <summary>The purchase state of gun 1 to 5 in the shop: 1 for sale, 2 bought.</summary>
    public static string Purchase(int gun) => Purchases[Index(gun, GunsForSale)];

    /// <summary>Every key of the saved progress.</summary>
    public static IEnumerable<string> All =>
        new[] { Checkpoint, CheckpointX, CheckpointY, CoinTotal, Stretch1Coins, Stretch2Coins, Stretch3Coins, VideoBank }
            .Concat(Selections).Concat(Purchases);

    private static int Index(int gun, int count) =>
        gun >= 1 && gun <= count ? gun - 1 : throw new ArgumentOutOfRangeException(nameof(gun), gun, $"guns are 1 to {count}");
}
