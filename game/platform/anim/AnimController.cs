namespace Mythfall.Platform;

public enum ParamKind { Bool, Trigger }

/// <summary>
/// A rule of a controller: the clip to play when its conditions hold, or when its trigger fires. A trigger's clip
/// plays once and then holds its last frame (a death), or, with <paramref name="Hold"/> false, hands back to the
/// other rules (a jump pad's bounce).
/// </summary>
public sealed record AnimRule(string Clip, string? Trigger, IReadOnlyList<(string Param, bool Value)> When, bool Hold = true);

/// <summary>
/// Data of a character's animation controller: parameters and the rules that choose a clip from them.
/// The first rule whose conditions hold plays; a fired trigger switches to its clip, which plays once and holds.
/// </summary>
public sealed class AnimController
{
    public required string Path { get; init; }
    public required SpriteSheet Sheet { get; init; }
    public required IReadOnlyDictionary<string, ParamKind> Params { get; init; }
    public required IReadOnlyList<AnimRule> Rules { get; init; }
}
