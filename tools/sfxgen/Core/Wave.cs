namespace Mythfall.SfxGen.Core;

/// <summary>The shapes an oscillator makes (<see cref="Osc"/>).</summary>
public enum Wave { Sine, Triangle, Square, Saw, Noise, Lfsr }
