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
