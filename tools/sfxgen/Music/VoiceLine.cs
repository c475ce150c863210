namespace Mythfall.SfxGen.Music;

/// <summary>One voice of the song: its instrument, where it sits and how much echo and room it gets.</summary>
public sealed record VoiceLine(string Name, string Instrument, double Pan, double Gain, double Echo, double Reverb, double Octave);
