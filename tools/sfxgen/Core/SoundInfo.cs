namespace Mythfall.SfxGen.Core;

/// <summary>What one effect is for and how it is set: the event that plays it, its level, its variation.</summary>
/// <param name="Level">Loudness target: RMS of the loudest 50 ms, in dBFS.</param>
/// <param name="Variation">Largest random pitch change per copy in the game (a share).</param>
/// <param name="Voices">Copies that may overlap.</param>
public sealed record SoundInfo(string Name, string Event, double Level, double Variation, int Voices);
