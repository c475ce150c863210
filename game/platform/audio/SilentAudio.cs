namespace Mythfall.Platform;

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
