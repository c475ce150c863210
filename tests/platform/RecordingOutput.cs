using Mythfall.Headless;
using Mythfall.Platform;

namespace Mythfall.Tests.Platform;

/// <summary>An audio output that keeps every call, as a device would get them.</summary>
public sealed class RecordingOutput : IAudioOutput
{
    public List<(string Sound, SoundStart Start)> Played { get; } = new();
    public List<bool> Pauses { get; } = new();
    public int Stops { get; private set; }
    public float Master { get; private set; } = -1;
    public IReadOnlyList<MusicDeck> Decks { get; private set; } = Array.Empty<MusicDeck>();

    public bool Ready => true;
    public void Play(Sound sound, SoundStart start) => Played.Add((sound.Name, start));
    public void PauseWorld(bool paused) => Pauses.Add(paused);
    public void StopWorld() => Stops++;
    public void SetMaster(float volume) => Master = volume;
    public void UpdateMusic(IReadOnlyList<MusicDeck> decks) => Decks = decks.ToArray();
    public void Dispose() { }

    /// <summary>The volume the track sounds at now, 0 when it does not sound.</summary>
    public float Volume(string track) => Decks.Where(d => d.Track.Name == track).Select(d => d.Volume).DefaultIfEmpty(0f).Single();
}
