using System.Text.Json;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Puzzles;

/// <summary>
/// tests/scripts/puzzle_forest.txt and puzzle_cave.txt, played headless with their pointer moves and clicks: a
/// miss into a return zone, the ball in hand again without a step, a score, and the player walking on.
/// </summary>
public class ScriptedPuzzleTests
{
    public static TheoryData<string, int> Scripts() => new() { { "puzzle_forest.txt", 1 }, { "puzzle_cave.txt", 2 } };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_miss_comes_back_and_a_score_pays_and_frees_the_player(string script, int puzzle)
    {
        // The cave's script starts from the first checkpoint, the progress its head stores.
        string text = File.ReadAllText(Path.Combine(AssetPaths.Locate(), "..", "tests", "scripts", script));
        var p = new PuzzleRun(script: text);
        var flags = p.Flags(puzzle);

        p.Run.Host.RunUntil(100);
        Assert.True(flags.Carried && flags.HoldsPlayer, "the player holds the ball and stands still");
        float standX = p.Player.Position2.X;

        p.Run.Host.RunUntil(112);
        Assert.Single(p.ThrownBalls);
        Assert.True(p.UntilBallEnds(3f));
        Assert.True(flags.HoldsPlayer, "the first throw misses");
        p.Run.Host.RunUntil(200);
        Assert.True(flags.Carried, "the ball came back into the player's hands");
        Assert.Equal(standX, p.Player.Position2.X, 2);

        int coinsBefore = CoinText.Coin, totalBefore = CoinText.CoinStart;
        p.Run.Host.RunUntil(212);
        Assert.True(p.UntilBallEnds(3f));
        Assert.False(flags.HoldsPlayer);
        Assert.Equal(coinsBefore + CoinLedger.BallPayment, CoinText.Coin);
        Assert.Equal(totalBefore + CoinLedger.BallPayment, CoinText.CoinStart);

        p.Run.Host.RunUntil(360);
        using var dump = p.Run.Snapshot();
        var root = dump.RootElement;
        Assert.Equal(CoinText.Coin, root.GetProperty("store").GetProperty("coins").GetInt32());
        Assert.Equal(CoinText.CoinStart, root.GetProperty("statics").GetProperty("CoinText.CoinStart").GetInt32());
        string grid = puzzle == 1 ? "grid" : "grid2";
        Assert.False(root.GetProperty("statics").GetProperty(grid + ".StopPlayerBall").GetBoolean());
        Assert.False(root.GetProperty("statics").GetProperty(grid + ".BallReSpawn").GetBoolean()); // done for this run
        var player = root.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "Player");
        Assert.True(player.GetProperty("position")[0].GetSingle() > standX + 2f, "the player walks again");
    }
}
