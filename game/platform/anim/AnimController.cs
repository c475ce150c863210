namespace Mythfall.Platform;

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
