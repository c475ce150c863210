namespace Mythfall.Platform;

/// <summary>
/// What the audio service started, for tests and snapshots: each sound by frame and name, each change of the
/// music by frame and track. Frames are counted from 0 as input scripts count them.
/// </summary>
public sealed class AudioRecord
{
    /// <summary>The record keeps at most this many sounds; later ones are counted in <see cref="Dropped"/>.</summary>
    public const int Capacity = 20000;

    private readonly List<SoundEntry> _sounds = new();
    private readonly List<MusicEntry> _music = new();

    public IReadOnlyList<SoundEntry> Sounds => _sounds;
    public IReadOnlyList<MusicEntry> Music => _music;
    public int Dropped { get; private set; }

    internal void Sound(long frame, string name, bool ui)
    {
        if (_sounds.Count >= Capacity) { Dropped++; return; }
        _sounds.Add(new SoundEntry(frame, name, ui));
    }

    internal void Track(long frame, string? track, bool sting)
    {
        if (_music.Count >= Capacity) return;
        _music.Add(new MusicEntry(frame, track, sting));
    }
}
