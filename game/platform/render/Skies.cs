namespace Mythfall.Platform;

/// <summary>
/// Which sky shows at a camera position. Each sky's far layer is opaque, so a sky that has fully faded in hides
/// every earlier one: only the latest settled sky is drawn, and while a later one fades in, it is drawn whole
/// (all its layers) over it at <see cref="Fade"/> opacity. A cross-fade of whole pictures, never a mix of layers.
/// </summary>
public readonly record struct Skies(float? Settled, float? Incoming, float Fade)
{
    /// <summary>Nothing is fading: the settled sky alone.</summary>
    public bool Fading => Incoming != null;

    public bool IsSettled(Parallax p) => p.From == Settled;
    public bool IsIncoming(Parallax p) => Incoming != null && p.From == Incoming;

    public static Skies At(IReadOnlyList<Parallax> layers, float cameraX)
    {
        float? settled = null, incoming = null;
        float fade = 0f;
        foreach (var p in layers)
        {
            if (p.From is not float from || cameraX < from) continue;
            float t = (cameraX - from) / MathF.Max(p.Fade, 1e-3f);
            if (t >= 1f)
            {
                if (settled is not float s || from > s) settled = from;
            }
            else if (incoming is not float i || from > i)
            {
                incoming = from;
                fade = t;
            }
        }
        // A sky still fading in behind one that has settled is hidden by it.
        if (incoming is float inc && settled is float set && inc < set) incoming = null;
        return new Skies(settled, incoming, incoming == null ? 0f : fade);
    }
}
