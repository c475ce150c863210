using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// Plays a sound where its object appears: the impact of a shot, the sparkle of a pick-up, a checkpoint's light.
/// The effect templates carry their sounds this way, so whoever copies them needs no sound of its own.
/// </summary>
public sealed class Cue : Script
{
    [Level] public Sound? sound;

    public override void Created() => PlaySound(sound);
}
