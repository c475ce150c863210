using System.Text.Json.Nodes;
using Mythfall.Tests.Game.Arenas;
using Xunit;

namespace Mythfall.Tests.Game;

/// <summary>
/// The HUD's lines beyond the rules (the run's timer, the assisted mark, the coins banked and waiting) read the
/// game and change nothing of it: the cave stretch of the scripted playthrough, the witch's and the gladiators'
/// fights in it, plays the same with them switched off, frame for frame in everything but the HUD.
/// </summary>
public class HudReadsOnlyTests
{
    private static readonly string[] Extras = ["Hud/Timer", "Hud/Assist", "Hud/CoinsBanked"];

    private static List<string> Play(bool extras)
    {
        string script = Playthrough.Read(Playthrough.Stretches.Single(s => s.Name == "cave").File);
        var run = new GameRun(scene: 0, script: script, seed: 1);
        var states = new List<string>();
        Mythfall.Platform.Scene? seen = null;
        while (run.Host.Frame < run.Host.DefaultLength)
        {
            // Switched off as the level is built, before the first frame of their steps.
            if (!extras && run.Scene != seen)
            {
                seen = run.Scene;
                foreach (var path in Extras) run.Scene.FindPath(path)?.SetActive(false);
            }
            run.Frames(1);
            if (run.Host.Frame % 30 == 0) states.Add(Rules(run));
        }
        states.Add(Rules(run));
        return states;
    }

    // The snapshot without the user interface, the sound and the run's clock, and without the HUD's objects.
    private static string Rules(GameRun run)
    {
        using var doc = run.Snapshot();
        var node = JsonNode.Parse(doc.RootElement.GetRawText())!.AsObject();
        foreach (var part in new[] { "ui", "audio", "run" }) node.Remove(part);
        var objects = node["objects"]!.AsArray();
        for (int i = objects.Count - 1; i >= 0; i--)
            if (objects[i]!["path"]!.GetValue<string>().StartsWith("Hud/", StringComparison.Ordinal)) objects.RemoveAt(i);
        return node.ToJsonString();
    }

    [Fact]
    public void The_cave_plays_the_same_with_the_timer_the_assisted_mark_and_the_coin_line_switched_off()
    {
        var with = Play(extras: true);
        var without = Play(extras: false);
        Assert.Equal(with.Count, without.Count);
        for (int i = 0; i < with.Count; i++) Assert.True(with[i] == without[i], $"the game differs at sample {i}");
        Assert.Contains("\"WitchHealthBar.health\":-", with[^1]);
    }
}
