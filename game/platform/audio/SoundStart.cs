namespace Mythfall.Platform;

/// <param name="Volume">0 to 1, every volume setting already applied.</param>
/// <param name="Pitch">1 plays at the recorded pitch.</param>
/// <param name="Pan">-1 left, 0 centre, 1 right.</param>
/// <param name="World">A sound of the level (paused with the game), not of the user interface.</param>
public readonly record struct SoundStart(float Volume, float Pitch, float Pan, bool World);
