/*
 * Reads a letter, then a run of sharps or flats, then the octave, and hands the resulting number
 * to Dsp.NoteHz when a frequency is wanted.
 */
namespace Mythfall.SfxGen.Core;

/// <summary>Note names ("C4", "F#3", "Bb5"; C4 is middle C) as MIDI numbers and frequencies.</summary>
public static class Notes
{
    public static int Midi(string name)
    {
        int i = 0;
        int pc = char.ToUpperInvariant(name[i++]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"not a note: {name}"),
        };
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
            pc += name[i++] == '#' ? 1 : -1;
        if (i >= name.Length || !int.TryParse(name[i..], out int octave)) throw new FormatException($"not a note: {name}");
        // Accidentals may push pc outside 0 to 11: "Cb4" gives 60 - 1 = 59, the same as "B3".
        return (octave + 1) * 12 + pc;
    }

    public static double Hz(string name) => Dsp.NoteHz(Midi(name));
}
