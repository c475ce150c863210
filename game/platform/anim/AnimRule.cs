namespace Mythfall.Platform;

/// <summary>
/// A rule of a controller: the clip to play when its conditions hold, or when its trigger fires. A trigger's clip
/// plays once and then holds its last frame (a death), or, with <paramref name="Hold"/> false, hands back to the
/// other rules (a jump pad's bounce).
/// </summary>
public sealed record AnimRule(string Clip, string? Trigger, IReadOnlyList<(string Param, bool Value)> When, bool Hold = true);
