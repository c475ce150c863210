namespace Mythfall.SfxGen.Music;

/// <summary>A piece of music as its file gives it: tempo, the voices that play it, and their notes step by step.</summary>
public sealed class Song
{
    public required string Name { get; init; }
    public string Title { get; set; } = "";
    /// <summary>Beats per minute; a step is a sixteenth note, four steps a beat.</summary>
    public double Tempo { get; set; } = 120;
    /// <summary>Share of a step by which every second sixteenth comes late (0 plays straight).</summary>
    public double Swing { get; set; }
    public bool Loop { get; set; } = true;
    /// <summary>Seconds of silence the song ends with before it stops (a sting's ring-out).</summary>
    public double Tail { get; set; } = 2;
    public List<VoiceLine> Voices { get; } = [];
    public Dictionary<string, Dictionary<string, List<Step>>> Patterns { get; } = new(StringComparer.Ordinal);
    /// <summary>The patterns played once before the loop (a loop's intro).</summary>
    public List<string> Intro { get; } = [];
    /// <summary>The patterns of the loop (or of the whole sting).</summary>
    public List<string> Order { get; } = [];

    public double StepSeconds => 60.0 / Tempo / 4;
}
