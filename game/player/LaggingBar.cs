using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// A front bar showing a share, with an effect bar behind it that sinks towards it by a fixed step per frame
/// (a per-frame rate, not per second) and jumps up to it at once when the front bar is at or above it.
/// A step may take the effect bar just below the front bar for one frame; the next frame sets it equal.
/// </summary>
public static class LaggingBar
{
    public static void Show(UiImage? front, UiImage? effect, float share, float stepPerFrame)
    {
        if (front == null) return;
        front.Fill = share;
        if (effect == null) return;
        effect.Fill = effect.Fill > front.Fill ? effect.Fill - stepPerFrame : front.Fill;
    }
}
