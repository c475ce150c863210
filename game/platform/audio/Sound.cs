namespace Mythfall.Platform;

/// <summary>
/// A sound effect of the game, named by its file <c>sounds/NAME.wav</c>. Behaviours hold these in level-data
/// fields (the data gives the name) and hand them to <see cref="AudioService"/>.
/// </summary>
/// <param name="File">Path relative to assets/.</param>
/// <param name="Variation">Largest share by which a copy's pitch goes up or down at random (0.05: up to 5 %).</param>
/// <param name="Voices">Copies that may sound at once; a further copy cuts the oldest.</param>
public sealed record Sound(string Name, string File, float Variation, int Voices, float Seconds)
{
    public override string ToString() => Name;
}

/// <summary>A music track, <c>music/NAME.qoa</c>, streamed while it plays.</summary>
/// <param name="File">Path relative to assets/.</param>
/// <param name="Loop">A loop plays on until another track takes over; a sting plays once.</param>
public sealed record Music(string Name, string File, bool Loop, float Seconds)
{
    public override string ToString() => Name;
}
