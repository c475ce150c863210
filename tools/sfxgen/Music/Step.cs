namespace Mythfall.SfxGen.Music;

/// <summary>
/// One step of a voice: a note or chord starting (Notes, MIDI numbers, or drum letters in Drums), held for
/// Length steps; Rest silences; Hold is a step that only carries on the note before.
/// </summary>
public sealed record Step(int[] Notes, string Drums, int Length, double Velocity, bool Rest)
{
    public static readonly Step Hold = new([], "", 0, 0, false);
}
