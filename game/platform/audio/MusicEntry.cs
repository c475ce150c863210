namespace Mythfall.Platform;

/// <param name="Track">Null when the music was asked to fade to silence.</param>
/// <param name="Sting">Played once over the loop.</param>
public readonly record struct MusicEntry(long Frame, string? Track, bool Sting);
