namespace Mythfall.Platform;

/// <param name="Start">Changes whenever the track starts again from its beginning.</param>
/// <param name="Volume">0 to 1, every volume setting already applied.</param>
public readonly record struct MusicDeck(Music Track, int Start, float Volume);
