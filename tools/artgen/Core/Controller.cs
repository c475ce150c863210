namespace Mythfall.ArtGen.Core;

/// <summary>Animation controller: parameters and clip rules, first match wins (written to assets/anims).</summary>
public sealed class Controller
{
    public readonly List<(string Name, string Type)> Params = [];
    public readonly List<(string Clip, string? Trigger, List<(string Param, bool Value)> When, bool Hold)> Rules = [];

    public Controller Bool(string name) { Params.Add((name, "bool")); return this; }
    public Controller Trigger(string name) { Params.Add((name, "trigger")); return this; }

    public Controller OnTrigger(string clip, string trigger) { Rules.Add((clip, trigger, [], true)); return this; }
    /// <summary>A trigger whose clip plays once and then hands back to the other rules (it does not hold).</summary>
    public Controller OnTriggerOnce(string clip, string trigger) { Rules.Add((clip, trigger, [], false)); return this; }
    public Controller When(string clip, string param, bool value = true) { Rules.Add((clip, null, [(param, value)], true)); return this; }
    /// <summary>A clip for when every condition holds at once.</summary>
    public Controller WhenAll(string clip, params (string Param, bool Value)[] when) { Rules.Add((clip, null, [.. when], true)); return this; }
    public Controller Default(string clip) { Rules.Add((clip, null, [], true)); return this; }

    /// <summary>Run / attack / death set used by every enemy.</summary>
    public static Controller Enemy(string run, string attack, string dead, string runClip = "run") =>
        new Controller().Bool(run).Bool(attack).Trigger(dead)
            .OnTrigger("death", dead).When("attack", attack).When(runClip, run).Default(runClip);

    public static Controller Play(string clip = "play") => new Controller().Default(clip);
}
