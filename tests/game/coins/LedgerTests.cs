/*
 * Plays short scripts of coin events against a level and compares the counters and stored keys
 * with a written expectation after every step. StoreOf turns a row's key list into a store,
 * CoinRun starts the level on it, Do carries out one step, and Show writes the resulting Book as
 * text to hold against the step's right side. The steps of a row share one run, so each
 * expectation builds on those before it and their order matters. Two further tests check that only
 * the ledger writes the counters and that a count held at the limit is logged once.
 */
using System.Text.RegularExpressions;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Coins;

/// <summary>
/// The coin ledger over sequences of events. After every step the five counters and the five stored keys are
/// checked, written "CoinStart Coin CoinPlus1 CoinPlus2 CoinPlus3 | coinsStart coins coinss coinss2 coinss3"
/// with "-" for a key that was never written. The level starts as at a start of the application, when neither
/// health bar has filled its health yet: that first load counts all four counters and, before the first
/// checkpoint, zeroes the first stretch's.
/// </summary>
public class LedgerTests
{
    /// <summary>
    /// Each row is a story (used only in the failure message), the keys stored before the load, and
    /// steps written "action =&gt; expected". To work out a new expectation, follow the row at
    /// checkpoint 2: the load sums 4 + 6 + 9 + 20 = 39; "pick 2" raises the total to 41 and
    /// CoinPlus2 with its key to 11, while coinsStart stays at 39; "die" empties that stretch and
    /// rebuilds the total as 4 + 6 + 0 + 20 = 30, now in coinsStart too.
    /// </summary>
    public static TheoryData<string, string, string[]> Sequences => new()
    {
        {
            "an empty store, then coins before the first checkpoint", "",
            new[]
            {
                "load    => 0 0 0 0 0 | 0 0 0 - -",
                "pick 5  => 5 5 0 0 0 | 0 5 0 - -",
            }
        },
        {
            "a video, coins either side of the first checkpoint, a death after it", "",
            new[]
            {
                "load    => 0 0 0 0 0 | 0 0 0 - -",
                "video   => 10 0 0 0 10 | 0 0 0 - 10",
                "pick 5  => 15 5 0 0 10 | 0 5 0 - 10",
                "cp 1    => 15 5 0 0 10 | 0 5 0 - 10",
                "pick 3  => 18 5 3 0 10 | 0 5 3 - 10",
                "die     => 15 5 0 0 10 | 15 5 0 0 10",
                "pick 3  => 18 5 3 0 10 | 15 5 3 0 10",
                // a new start of the application counts every stretch, the one it starts in too
                "app     => 18 5 0 0 10 | 18 5 0 0 10",
            }
        },
        {
            "deaths and a won game after the second checkpoint", "PositionPlayer=2 coinsStart=1 coins=4 coinss=6 coinss2=9 coinss3=20",
            new[]
            {
                "load    => 39 4 6 9 20 | 39 4 6 9 20",
                "pick 2  => 41 4 6 11 20 | 39 4 6 11 20",
                "die     => 30 4 6 0 20 | 30 4 6 0 20",
                "pick 3  => 33 4 6 3 20 | 30 4 6 3 20",
                "win     => 33 4 6 3 20 | 33 4 6 3 20",
                "die     => 30 4 6 0 20 | 30 4 6 0 20",
            }
        },
        {
            "reloads before the first checkpoint: the first stretch's coins count again until a death", "",
            new[]
            {
                "load    => 0 0 0 0 0 | 0 0 0 - -",
                "video   => 10 0 0 0 10 | 0 0 0 - 10",
                "pick 4  => 14 4 0 0 10 | 0 4 0 - 10",
                "menu    => 10 4 0 0 10 | 10 4 0 0 10",
                "pick 4  => 14 8 0 0 10 | 10 8 0 0 10",
                "die     => 10 0 0 0 10 | 10 0 0 0 10",
            }
        },
        {
            "purchases and the top-up are dropped by the next rebuild", "PositionPlayer=1 coins=100",
            new[]
            {
                "load    => 100 100 0 0 0 | 100 100 0 - -",
                "buy 1   => 25 100 0 0 0 | 25 100 0 - -",
                "buy 2   => 25 100 0 0 0 | 25 100 0 - -",
                "add     => 425 100 0 0 0 | 425 100 0 - -",
                "buy 5   => 25 100 0 0 0 | 25 100 0 - -",
                "menu    => 100 100 0 0 0 | 100 100 0 0 -",
            }
        },
        {
            "the shop's reset empties the total and the video bank", "PositionPlayer=1 coins=30",
            new[]
            {
                "load    => 30 30 0 0 0 | 30 30 0 - -",
                "video   => 40 30 0 0 10 | 30 30 0 - 10",
                "video   => 50 30 0 0 20 | 30 30 0 - 20",
                "reset   => 0 30 0 0 0 | 30 30 0 - 0",
                "die     => 30 30 0 0 0 | 30 30 0 0 0",
            }
        },
        {
            "a scored ball at the first checkpoint is kept by the rebuild", "PositionPlayer=1 coins=5",
            new[]
            {
                "load    => 5 5 0 0 0 | 5 5 0 - -",
                "ball    => 55 55 0 0 0 | 5 55 0 - -",
                "pick 2  => 57 55 2 0 0 | 5 55 2 - -",
                "die     => 55 55 0 0 0 | 55 55 0 0 -",
            }
        },
        {
            "a checkpoint number out of the ledger's cases keeps the stored total", "PositionPlayer=3 coinsStart=42 coins=5",
            new[]
            {
                "load    => 5 5 0 0 0 | 5 5 0 - -",
                "pick 2  => 7 5 0 0 0 | 5 5 0 - -",
                "menu    => 5 5 0 0 0 | 5 5 0 0 -",
                "add     => 405 5 0 0 0 | 405 5 0 0 -",
                "die     => 405 5 0 0 0 | 405 5 0 0 -",
            }
        },
        {
            // 2147483647 is the 32-bit limit: a sum past it stays there rather than wrapping to a negative total
            "counts at the 32-bit limit stay there", "PositionPlayer=1 coins=10 coinss3=2147483647",
            new[]
            {
                "load    => 2147483647 10 0 0 2147483647 | 2147483647 10 0 - 2147483647",
                "video   => 2147483647 10 0 0 2147483647 | 2147483647 10 0 - 2147483647",
                "pick 2  => 2147483647 10 2 0 2147483647 | 2147483647 10 2 - 2147483647",
                "ball    => 2147483647 60 2 0 2147483647 | 2147483647 60 2 - 2147483647",
                "add     => 2147483647 60 2 0 2147483647 | 2147483647 60 2 - 2147483647",
                "die     => 2147483647 60 0 0 2147483647 | 2147483647 60 0 0 2147483647",
                "buy 1   => 2147483572 60 0 0 2147483647 | 2147483572 60 0 0 2147483647",
            }
        },
        {
            "a first stretch and a total one coin from the limit", "PositionPlayer=1 coins=2147483646",
            new[]
            {
                "load    => 2147483646 2147483646 0 0 0 | 2147483646 2147483646 0 - -",
                "cp 0    => 2147483646 2147483646 0 0 0 | 2147483646 2147483646 0 - -",
                "pick 1  => 2147483647 2147483647 0 0 0 | 2147483646 2147483647 0 - -",
                "pick 1  => 2147483647 2147483647 0 0 0 | 2147483646 2147483647 0 - -",
                "cp 1    => 2147483647 2147483647 0 0 0 | 2147483646 2147483647 0 - -",
                "menu    => 2147483647 2147483647 0 0 0 | 2147483647 2147483647 0 0 -",
            }
        },
        {
            "negative counts held at the lower limit", "PositionPlayer=2 coins=-2147483648 coinss=-5",
            new[]
            {
                "load    => -2147483648 -2147483648 -5 0 0 | -2147483648 -2147483648 -5 - -",
            }
        },
        {
            // "1f": a float where a whole number belongs, as a damaged save would hold it
            "damaged keys read as absent: the checkpoint as 0, a counter keeps its value", "PositionPlayer=1f coins=7f coinss3=10",
            new[]
            {
                "load    => 10 0 0 0 10 | 10 0 0 - 10",
                "pick 1  => 11 1 0 0 10 | 10 1 0 - 10",
            }
        },
    };

    /// <summary>The ledger is the one place the coin rules live: a counter changed anywhere else is a rule of its own.</summary>
    [Fact]
    public void Only_the_ledger_changes_the_coin_counters()
    {
        // The pattern catches plain and compound assignment, ++ and -- on the five counters when
        // written with the CoinText prefix. In "=[^=]" the second character must not be another
        // equals sign, so a comparison such as CoinText.Coin == 5 does not count as a write.
        var write = new Regex(@"\bCoinText\.(CoinStart|Coin|CoinPlus1|CoinPlus2|CoinPlus3)\s*(=[^=]|\+=|-=|\+\+|--)");
        var elsewhere = GameSources.CodeLines("CoinLedger.cs").Where(line => write.IsMatch(line));
        Assert.Empty(elsewhere);
    }

    /// <summary>
    /// Runs one row from start to end on a single CoinRun. The first step that differs ends the
    /// row, because later expectations assume the state it should have left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_counters_and_their_keys_follow_every_step(string story, string stored, string[] steps)
    {
        // Constructing the run already loads the level, so the store has to be filled before this
        // call.
        var run = new CoinRun(StoreOf(stored));
        for (int i = 0; i < steps.Length; i++)
        {
            var (action, expected) = Split(steps[i]);
            Do(run, action);
            // Assert.True with a message takes the place of Assert.Equal so that a failure names
            // the story, the step counted from 1 and the action, next to both full states.
            Assert.True(expected == Show(run.Book), $"{story}, step {i + 1} \"{action}\": expected {expected}, got {Show(run.Book)}");
        }
    }

    /// <summary>
    /// With coins=10 and coinss3=2147483647 the sum is past the limit as soon as the level loads.
    /// The steps then push counts over it again, across a death and a reload from the menu, and the
    /// log must still hold exactly one line starting with "coins:".
    /// </summary>
    [Fact]
    public void A_count_held_at_the_limit_is_told_once_in_the_log()
    {
        var run = new CoinRun(StoreOf("PositionPlayer=1 coins=10 coinss3=2147483647"));
        foreach (var step in new[] { "video", "ball", "add", "die", "menu", "video" }) Do(run, step);
        Assert.Equal(["coins: a coin count went past 2147483647 and is held there"], run.Run.Log.Lines.Where(l => l.StartsWith("coins:")));
    }

    /// <summary>
    /// Carries out the action part of a step: its first word picks the operation and an optional
    /// second word is its number, a coin count, checkpoint or gun. Without a second word n is 0,
    /// which suits the actions that take no number.
    /// </summary>
    internal static void Do(CoinRun run, string action)
    {
        var words = action.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int n = words.Length > 1 ? int.Parse(words[1]) : 0;
        switch (words[0])
        {
            // Nothing to do: creating the CoinRun has loaded the level. The step exists so that a
            // row can state the counters right after that load.
            case "load": break;
            case "pick": run.PickUp(n); break;
            case "cp": run.Checkpoint(n); break;
            case "die": run.DieAndRestart(); break;
            case "menu": run.ReloadFromMenu(); break;
            case "win": run.WinAndPlayAgain(); break;
            case "app": run.RestartApplication(); break;
            case "video": run.Run.Get<TakeCoinsForVideo>("Shopkeeper").RewardVideos(); break;
            // Calls the ledger directly with the run's store and log, so no ball has to be scored
            // in the level.
            case "ball": CoinLedger.BallScored(run.Store, run.Run.Log); break;
            // The first gun's method carries no number, the others do: "buy 1" calls Buy1Gun and
            // "buy 5" calls Buy1Gun5. The method is called whether or not its button is showing.
            case "buy": typeof(ShopMenu).GetMethod(n == 1 ? "Buy1Gun" : $"Buy1Gun{n}")!.Invoke(run.Shop, null); break;
            case "add": run.Shop.AddMoney(); break;
            case "reset": run.Shop.ResetShop(); break;
            // A mistyped action has to fail here; if it were ignored, a row expecting unchanged
            // counters would pass without testing anything.
            default: throw new ArgumentException($"unknown step \"{action}\"");
        }
    }

    /// <summary>
    /// Cuts a step at its arrow and evens out the spacing, so rows can be padded into columns.
    /// "pick 5  =&gt; 5 5 0 0 0 | 0 5 0 - -" becomes the action "pick 5" and the text "5 5 0 0 0 |
    /// 0 5 0 - -".
    /// </summary>
    private static (string Action, string Expected) Split(string step)
    {
        var parts = step.Split("=>");
        // Joining with single spaces gives exactly the spacing Show writes; the two texts are
        // compared character by character.
        return (parts[0].Trim(), string.Join(" ", parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// The order of the fields and the bar between them must match the rows of Sequences, since the
    /// comparison is on this text alone.
    /// </summary>
    private static string Show(Book b)
    {
        // A null key becomes "-", which keeps a key that was never written apart from one that
        // holds 0.
        static string K(int? v) => v?.ToString() ?? "-";
        return $"{b.CoinStart} {b.Coin} {b.CoinPlus1} {b.CoinPlus2} {b.CoinPlus3} | " +
               $"{K(b.coinsStart)} {K(b.coins)} {K(b.coinss)} {K(b.coinss2)} {K(b.coinss3)}";
    }

    /// <summary>
    /// Builds a store from "key=value" pairs separated by spaces. Values are whole numbers unless
    /// they end in "f", and an empty text gives a store without keys.
    /// </summary>
    internal static MemoryStore StoreOf(string stored)
    {
        var store = new MemoryStore();
        // Dropping empty entries matters for the rows with no stored keys: splitting "" would
        // otherwise yield one empty entry, and p[1] below would be out of range.
        foreach (var kv in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = kv.Split('=');
            // "PositionPlayer=1f" is stored as the float 1 under a key the game reads as a whole
            // number, which is how the rows make a damaged save.
            if (p[1].EndsWith('f')) store.SetFloat(p[0], float.Parse(p[1].TrimEnd('f')));
            else store.SetInt(p[0], int.Parse(p[1]));
        }
        return store;
    }
}
