namespace Mythfall.Platform;

/// <summary>
/// Where the game's sounds go: the desktop host's speakers, or nowhere. <see cref="AudioService"/> decides what
/// plays, how loud and where; an output only carries it out. Every call is made on the game thread.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False without a sound device: then every call does nothing.</summary>
    bool Ready { get; }
    /// <summary>Starts a copy of the sound; with all its voices busy the oldest copy is cut.</summary>
    void Play(Sound sound, SoundStart start);
    /// <summary>Holds or resumes the copies started as sounds of the level (not those of the user interface).</summary>
    void PauseWorld(bool paused);
    /// <summary>Stops every copy started as a sound of the level.</summary>
    void StopWorld();
    void SetMaster(float volume);
    /// <summary>The tracks that should sound now, with their volumes; any other track stops.</summary>
    void UpdateMusic(IReadOnlyList<MusicDeck> decks);
}

/// <param name="Volume">0 to 1, every volume setting already applied.</param>
/// <param name="Pitch">1 plays at the recorded pitch.</param>
/// <param name="Pan">-1 left, 0 centre, 1 right.</param>
/// <param name="World">A sound of the level (paused with the game), not of the user interface.</param>
public readonly record struct SoundStart(float Volume, float Pitch, float Pan, bool World);

/// <param name="Start">Changes whenever the track starts again from its beginning.</param>
/// <param name="Volume">0 to 1, every volume setting already applied.</param>
public readonly record struct MusicDeck(Music Track, int Start, float Volume);

/// <summary>No sound at all: the headless host, and the desktop without a sound device.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public bool Ready => false;
    public void Play(Sound sound, SoundStart start) { }
    public void PauseWorld(bool paused) { }
    public void StopWorld() { }
    public void SetMaster(float volume) { }
    public void UpdateMusic(IReadOnlyList<MusicDeck> decks) { }
    public void Dispose() { }
}
