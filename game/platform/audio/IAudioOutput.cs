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
