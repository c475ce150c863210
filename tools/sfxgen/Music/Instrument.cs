namespace Mythfall.SfxGen.Music;

/// <summary>
/// A voice that plays notes: renders one note of a frequency, held for gate seconds, into a mono buffer from
/// sample <c>at</c> on (its release rings past the gate).
/// </summary>
public abstract class Instrument
{
    /// <summary>Seconds a note rings on after its gate ends.</summary>
    public abstract double Release { get; }
    public abstract void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed);

    protected static int End(double[] into, int at, int rate, double seconds) => Math.Min(into.Length, at + (int)(seconds * rate));
}
