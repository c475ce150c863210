using Mythfall.Platform;

namespace Mythfall.Tests.Game.Arenas;

/// <summary>
/// The scripted playthrough in stretches, split at the checkpoints: each stretch's script starts at the main menu
/// from the stored progress the stretch before left (its head says which) and ends back at the main menu, so a
/// change to one stretch re-plans that stretch alone (and the runs after it only if they no longer reach their
/// goal from where it now ends). tests/scripts/playthrough.txt is the whole game in one run from a fresh store,
/// planned again by the same command whenever a stretch changes: replaying the stretches one after the other in
/// one run of the game would not give the same frames, since the game clock runs on across them.
/// The runs that branch off a stretch (a death in the gladiator arena, one past the second checkpoint) start from
/// the same stored progress as their stretch.
/// </summary>
public static class Playthrough
{
    /// <summary>A script the autopilot writes: where it lives, what it is for, and the stretch whose start it shares.</summary>
    public sealed record Run(string Name, string File, Autopilot.Goal Goal, string From, string About);

    public static readonly Run[] Stretches =
    [
        new("forest", "playthrough/1_forest.txt", Autopilot.Goal.Forest, "forest",
            "The forest from a fresh store: Play, along the first stretch to the first checkpoint; then the main menu."),
        new("cave", "playthrough/2_cave.txt", Autopilot.Goal.Cave, "cave",
            "The cave from the first checkpoint: Continue, the witch and the gladiators, the lantern; then the main menu."),
        new("temple", "playthrough/3_temple.txt", Autopilot.Goal.Temple, "temple",
            "The temple from the second checkpoint: Continue, the cyclops, the win panel, back to the main menu's win notice."),
    ];

    public static readonly Run[] Branches =
    [
        new("death_gladiators", "death_gladiators.txt", Autopilot.Goal.DieInGladiatorArena, "cave",
            "From the first checkpoint through the witch's arena into the gladiators', where the player stands\n"
            + "still until the gladiators win; then \"Try again\" from the first checkpoint."),
        new("restart_checkpoint2", "restart_checkpoint2.txt", Autopilot.Goal.DieAfterSecondCheckpoint, "temple",
            "From the second checkpoint into the first lava pit of the temple until the health is gone; then\n"
            + "\"Try again\" from the second checkpoint and on into the temple."),
    ];

    public const string Whole = "playthrough.txt";

    public static string ScriptPath(string file) => Path.Combine(AssetPaths.Locate(), "..", "tests", "scripts", file);
    public static string Read(string file) => System.IO.File.ReadAllText(ScriptPath(file));

    /// <summary>The whole game in one run: planned anew whenever a stretch is, since its stretches are.</summary>
    public static readonly Run WholeGame = new("whole", Whole, Autopilot.Goal.Win, "forest",
        "The whole game as a player plays it from a fresh store: Play, the forest, the cave with the witch and the\n"
        + "gladiators, the temple with the cyclops, the win panel, back to the main menu and its win notice.");

    // ----- re-planning -----

    /// <summary>
    /// Writes the scripts anew where asked (names of stretches or branches, or "all"), and wherever the progress a
    /// script starts from has changed and its old input no longer reaches its goal from there; then the whole
    /// playthrough, joined. Returns what changed, one line a script.
    /// </summary>
    public static List<string> Replan(IReadOnlySet<string> asked, List<string> notes)
    {
        bool all = asked.Contains("all");
        var report = new List<string>();
        var starts = new Dictionary<string, MemoryStore>();
        var store = new MemoryStore();
        foreach (var s in Stretches)
        {
            starts[s.Name] = Copy(store);
            store = Settle(s, starts[s.Name], all || asked.Contains(s.Name), report, notes);
        }
        foreach (var b in Branches)
            Settle(b, starts[b.From], all || asked.Contains(b.Name) || asked.Contains(b.From), report, notes);
        // The whole game plays the stretches through in one run: it follows any of them that changed.
        bool stretchChanged = report.Any(l => Stretches.Any(s => l.StartsWith(s.File + ":", StringComparison.Ordinal)) && !l.EndsWith(": unchanged"));
        if (all || asked.Contains(WholeGame.Name) || stretchChanged || !Exists(Whole))
        {
            string? old = Exists(Whole) ? Read(Whole) : null;
            Plan(WholeGame, new MemoryStore(), old, true, report, notes);
        }
        else report.Add($"{Whole}: unchanged");
        return report;
    }

    /// <summary>The script of one run brought up to date; returns the progress stored at its end.</summary>
    private static MemoryStore Settle(Run r, MemoryStore start, bool plan, List<string> report, List<string> notes)
    {
        string? old = Exists(r.File) ? Read(r.File) : null;
        if (!plan && old != null)
        {
            bool sameStart = ScriptedStart.Same(ScriptedStart.Store(old), start);
            if (Branches.Contains(r))
            {
                // A branch's goal is its test's: kept while its start holds, planned anew when it moves.
                if (sameStart)
                {
                    report.Add($"{r.File}: unchanged");
                    return start;
                }
                report.Add($"{r.File}: its stored progress changed, re-planned");
                return Plan(r, start, old, plan, report, notes);
            }
            var (reached, end) = Replay(r.Goal, old, start);
            if (reached)
            {
                string kept = sameStart ? old : Head(r, start) + Body(old);
                System.IO.File.WriteAllText(ScriptPath(r.File), kept);
                report.Add($"{r.File}: {(sameStart ? "unchanged" : "kept, from the changed stored progress")}");
                return end;
            }
            report.Add($"{r.File}: no longer reaches its goal from {(sameStart ? "its" : "the changed")} stored progress, re-planned");
        }
        return Plan(r, start, old, plan, report, notes);
    }

    private static MemoryStore Plan(Run r, MemoryStore start, string? old, bool plan, List<string> report, List<string> notes)
    {
        var pilot = new Autopilot(r.Goal, Copy(start));
        bool done = pilot.Play();
        notes.Add($"--- {r.File}");
        notes.AddRange(pilot.Notes);
        if (!done) throw new InvalidOperationException($"the autopilot did not reach the goal of {r.File}:\n" + string.Join("\n", pilot.Notes.TakeLast(40)));
        string text = Head(r, start) + pilot.Script;
        System.IO.File.WriteAllText(ScriptPath(r.File), text);
        if (old == null) report.Add($"{r.File}: planned, {Describe("", text)}");
        else if (plan) report.Add($"{r.File}: re-planned, {Describe(old, text)}");
        return Copy(pilot.Run.Store);
    }

    /// <summary>Replays a script from its stored progress: whether it reached its goal, and the progress it left.</summary>
    public static (bool Reached, MemoryStore End) Replay(Autopilot.Goal goal, string script, IStore start)
    {
        var run = new GameRun(scene: 0, script: script, store: Copy(start), seed: 1);
        long length = run.Host.DefaultLength + (goal == Autopilot.Goal.Temple ? 60 : 0);
        bool witch = false, gladiators = false;
        while (run.Host.Frame < length)
        {
            run.Frames(1);
            witch |= WitchHealthBar.health <= 0f && run.Scene.Index == 1;
            gladiators |= GaldiatorHealthBar.health <= 0f && run.Scene.Index == 1;
        }
        bool reached = goal switch
        {
            Autopilot.Goal.Forest => run.Scene.Index == 0 && run.Store.GetInt("PositionPlayer") == 1,
            Autopilot.Goal.Cave => run.Scene.Index == 0 && run.Store.GetInt("PositionPlayer") == 2 && witch && gladiators,
            Autopilot.Goal.Temple => run.Scene.Index == 0 && GameMune.infoWin,
            _ => false, // the branches' goals are their tests': re-planned whenever their start changes
        };
        return (reached, Copy(run.Store));
    }

    private static string Head(Run r, IStore start) =>
        string.Concat(r.About.Split('\n').Select(l => "# " + l + "\n"))
        + "# Written by tests/game/arenas/Autopilot.cs (tools/replan.sh); replays with seed 1 from "
        + (start.Entries().Count == 0 ? "a fresh store.\n" : "this stored progress:\n")
        + ScriptedStart.Lines(start);

    /// <summary>Whether a line belongs to a script's head: its comments and its stored progress.</summary>
    private static bool InHead(string line) => line.StartsWith('#') || line.StartsWith(StoreLine.Word + " ", StringComparison.Ordinal);

    private static string Body(string script) =>
        string.Concat(script.Split('\n').SkipWhile(InHead).Select(l => l + "\n")).TrimEnd('\n') + "\n";

    private static bool Exists(string file) => System.IO.File.Exists(ScriptPath(file));

    private static MemoryStore Copy(IStore from)
    {
        var to = new MemoryStore();
        foreach (var e in from.Entries())
            if (e.IsFloat) to.SetFloat(e.Key, e.Float);
            else to.SetInt(e.Key, e.Int);
        return to;
    }

    /// <summary>Frames, deaths and the first frame whose input differs, old against new.</summary>
    private static string Describe(string old, string now)
    {
        static (long Frames, int Deaths, List<string> Lines) Read(string s)
        {
            var lines = s.Split('\n').Where(l => l.Length > 0 && !InHead(l)).ToList();
            long frames = lines.Count == 0 ? 0 : long.Parse(lines[^1].Split(' ')[0]);
            return (frames, s.Split('\n').Count(l => l.StartsWith("# died")), lines);
        }
        var (of, od, ol) = Read(old);
        var (nf, nd, nl) = Read(now);
        int i = 0;
        while (i < ol.Count && i < nl.Count && ol[i] == nl[i]) i++;
        string from = i < nl.Count ? $"input differs from frame {nl[i].Split(' ')[0]}" : i < ol.Count ? "input shortened" : "the same input";
        return $"{nf} frames (was {of}), {nd} deaths (was {od}), {from}";
    }
}
