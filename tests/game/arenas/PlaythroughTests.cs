using System.Text.Json;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Arenas;

/// <summary>
/// The whole game from a fresh store to the win, by a script of real input only (tests/scripts/playthrough.txt):
/// every boss falls, the win panel rises, and the main menu shows the win notice.
/// With MYTHFALL_REPLAN=1 the autopilot plays the game first and writes the script anew.
/// </summary>
public class PlaythroughTests
{
    private static string ScriptPath => Path.Combine(AssetPaths.Locate(), "..", "tests", "scripts", "playthrough.txt");

    [Fact]
    public void The_scripted_playthrough_defeats_every_boss_and_wins_the_game()
    {
        if (Environment.GetEnvironmentVariable("MYTHFALL_REPLAN") == "1")
        {
            var pilot = new Autopilot();
            bool won = pilot.Play();
            File.WriteAllText(ScriptPath, pilot.Script);
            File.WriteAllLines(Path.Combine(Path.GetTempPath(), "mythfall-autopilot.log"), pilot.Notes);
            Assert.True(won, "the autopilot did not win:\n" + string.Join("\n", pilot.Notes.TakeLast(40)));
        }

        var run = new GameRun(scene: 0, script: File.ReadAllText(ScriptPath), seed: 1);
        var seen = new Dictionary<string, long>();
        // A second past the last scripted press: the main menu is up with its notice.
        while (run.Host.Frame < run.Host.DefaultLength + 60)
        {
            run.Frames(1);
            Mark(seen, "witch", WitchHealthBar.health <= 0f && run.Scene.Index == 1, run.Host.Frame);
            Mark(seen, "gladiators", GaldiatorHealthBar.health <= 0f && run.Scene.Index == 1, run.Host.Frame);
            Mark(seen, "cyclops", CyclopHealthBar.health <= 0f && run.Scene.Index == 1, run.Host.Frame);
            Mark(seen, "win panel", run.Scene.FindPath("GameMenu/Win") is { ActiveInHierarchy: true }, run.Host.Frame);
        }
        Assert.Equal(new[] { "witch", "gladiators", "cyclops", "win panel" }, seen.OrderBy(p => p.Value).Select(p => p.Key));

        using var dump = run.Snapshot();
        var root = dump.RootElement;
        Assert.Equal(0, root.GetProperty("scene").GetInt32());
        var fields = root.GetProperty("statics");
        Assert.True(fields.GetProperty("GameMune.infoWin").GetBoolean());
        foreach (var bar in new[] { "WitchHealthBar", "GaldiatorHealthBar", "CyclopHealthBar" })
            Assert.True(fields.GetProperty(bar + ".health").GetSingle() <= 0f, bar);
        Assert.Contains(root.GetProperty("ui").GetProperty("labels").EnumerateObject(), l => l.Name.StartsWith("MainMenu/WinNotice/"));
        Assert.Equal(2, run.Store.GetInt("PositionPlayer"));
    }

    private static void Mark(Dictionary<string, long> seen, string what, bool now, long frame)
    {
        if (now && !seen.ContainsKey(what)) seen[what] = frame;
    }
}
