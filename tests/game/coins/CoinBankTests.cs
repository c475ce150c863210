using Xunit;

namespace Mythfall.Tests.Game.Coins;

/// <summary>
/// What the HUD says is banked is what a death keeps: after the steps, the line under the total, the death
/// panel's line, and the total after "Try again". Steps as in <see cref="LedgerTests"/>, separated by commas.
/// </summary>
public class CoinBankTests
{
    [Theory]
    [InlineData("", "pick 5", "0 banked, 5 wait for the checkpoint", "5 coins go back into the level.", 0)]
    [InlineData("", "video, pick 5", "10 banked, 5 wait for the checkpoint", "5 coins go back into the level; 10 stay banked.", 10)]
    [InlineData("", "video, pick 5, cp 1", "all banked", "", 15)]
    [InlineData("", "video, pick 5, cp 1, pick 3", "15 banked, 3 wait for the checkpoint", "3 coins go back into the level; 15 stay banked.", 15)]
    // A ball's 50 before the first checkpoint go with a death there; after it they are banked at once.
    [InlineData("", "ball", "0 banked, 50 wait for the checkpoint", "50 coins go back into the level.", 0)]
    [InlineData("PositionPlayer=1", "ball", "all banked", "", 50)]
    [InlineData("PositionPlayer=2 coins=4 coinss=6 coinss3=20", "pick 2", "30 banked, 2 wait for the Cyclops", "2 coins go back into the level; 30 stay banked.", 30)]
    // The shop's top-up lasts until the next load; a purchase is paid from what is at stake first.
    [InlineData("PositionPlayer=1 coins=30", "add", "30 banked, 400 until the next load", "400 coins go; 30 stay banked.", 30)]
    [InlineData("", "pick 5, add, buy 1", "0 banked, 5 wait for the checkpoint, 325 until the next load", "5 coins go back into the level, 325 more go.", 0)]
    // A new start of the game after the first checkpoint counts the stretch it starts in, for that load alone.
    [InlineData("", "cp 1, pick 3, app", "0 banked, 3 until the next load", "3 coins go.", 0)]
    [InlineData("", "", "", "", 0)]
    public void The_lines_say_what_a_death_keeps(string stored, string steps, string hud, string death, int afterDeath)
    {
        var run = new CoinRun(LedgerTests.StoreOf(stored));
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            LedgerTests.Do(run, step);
        run.Run.Frames(1);
        Assert.Equal(hud, Text(run, "Hud/CoinsBanked"));
        int banked = CoinSplit.Now(run.Store).Banked;

        HealthBar.health = 0f;
        run.Run.Frames(1);
        Assert.Equal(death, Text(run, "GameMenu/Dead/Box/Coins"));
        run.Run.Seconds(1.5f);
        run.Press("Restart");
        run.Run.Frames(1);
        Assert.Equal(afterDeath, CoinText.CoinStart);
        Assert.Equal(banked, afterDeath);
    }

    private static string Text(CoinRun run, string path) => run.Run.Find(path).Ui!.Text!.Text;
}
