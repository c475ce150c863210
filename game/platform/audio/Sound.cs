namespace Mythfall.Platform;

/// <summary>
/// A sound effect of the game, named by its file <c>sounds/NAME.wav</c>. Behaviours hold these in level-data
/// fields (the data gives the name) and hand them to <see cref="AudioService"/>.
/// </summary>
public sealed class Sound
{
    internal Sound(string name, string file, float variation, int voices, float seconds)
    {
        Name = name;
        File = file;
        Variation = variation;
        Voices = voices;
        Seconds = seconds;
    }

    public string Name { get; }
    /// <summary>Path relative to assets/.</summary>
    public string File { get; }
    /// <summary>Largest share by which a copy's pitch goes up or down at random (0.05: up to 5 %).</summary>
    public float Variation { get; }
    /// <summary>Copies that may sound at once; a further copy cuts the oldest.</summary>
    public int Voices { get; }
    public float Seconds { get; }

    public override string ToString() => Name;
}

/// <summary>A music track, <c>music/NAME.qoa</c>, streamed while it plays.</summary>
public sealed class Music
{
    internal Music(string name, string file, bool loop, float seconds)
    {
        Name = name;
        File = file;
        Loop = loop;
        Seconds = seconds;
    }

    public string Name { get; }
    /// <summary>Path relative to assets/.</summary>
    public string File { get; }
    /// <summary>A loop plays on until another track takes over; a sting plays once.</summary>
    public bool Loop { get; }
    public float Seconds { get; }

    public override string ToString() => Name;
}
