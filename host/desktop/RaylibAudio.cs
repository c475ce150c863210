using Mythfall.Platform;
using Raylib_cs;
using RaySound = Raylib_cs.Sound;

namespace Mythfall.Host.Desktop;

/// <summary>
/// The game's sound through raylib's audio device. Each effect is loaded once with a few aliases that share its
/// samples, so copies overlap (rapid fire) up to the effect's voices; music is streamed, decoded by our own
/// <see cref="QoaReader"/> so that a loop goes back to its loop point (after its intro) sample for sample. Made by
/// <see cref="Open"/>, which gives silence instead when there is no sound device. Load paired with Unload in
/// <see cref="Dispose"/>; every call on the main thread.
/// </summary>
public sealed class RaylibAudio : IAudioOutput
{
    private sealed class Voice
    {
        public RaySound Handle;
        public bool Alias;
        public bool World;
        public bool HeldByPause;
        public long Started;
    }

    /// <summary>A track's stream: raylib plays two half-buffers by turns, we decode into whichever it has played.</summary>
    private sealed class Stream
    {
        /// <summary>Frames of one half-buffer: about 0.37 s at 22050 Hz, more than any device asks for at once.</summary>
        public const int Chunk = 8192;
        public AudioStream Handle;
        public required QoaReader Reader;
        public required short[] Buffer;
        public int Start; // the deck start now playing, 0 for stopped

        public unsafe void Refill()
        {
            // Both halves at most: a device that takes samples faster than it plays them (ALSA's null device)
            // would otherwise keep this loop going for ever.
            for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(Handle); half++)
            {
                Reader.Read(Buffer);
                fixed (short* p = Buffer) Raylib.UpdateAudioStream(Handle, p, Chunk);
            }
        }
    }

    private readonly AssetPaths _paths;
    private readonly Action<string> _warn;
    private readonly Dictionary<Platform.Sound, Voice[]?> _voices = new();
    private readonly Dictionary<Platform.Music, Stream?> _streams = new();
    private readonly HashSet<Platform.Music> _heard = new();
    private long _starts;
    private bool _worldPaused;

    private RaylibAudio(AssetPaths paths, Action<string> warn)
    {
        _paths = paths;
        _warn = warn;
    }

    /// <summary>Opens the sound device. Without one it says so in one line and gives silence; never throws.</summary>
    public static IAudioOutput Open(AssetPaths paths, Action<string> warn)
    {
        // raylib and ALSA report a missing device in their own words too: keep to the one line below.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            warn("audio: no sound device; the game runs silent");
            return new SilentAudio();
        }
        return new RaylibAudio(paths, warn);
    }

    public bool Ready => true;

    public void SetMaster(float volume) => Raylib.SetMasterVolume(volume);

    public void Play(Platform.Sound sound, SoundStart start)
    {
        var voices = VoicesOf(sound);
        if (voices == null) return;
        // A free voice, else the one started longest ago: rapid fire cuts its oldest copy.
        Voice pick = voices[0];
        foreach (var v in voices)
        {
            if (!Raylib.IsSoundPlaying(v.Handle) && !v.HeldByPause) { pick = v; break; }
            if (v.Started < pick.Started) pick = v;
        }
        Raylib.StopSound(pick.Handle);
        Raylib.SetSoundVolume(pick.Handle, start.Volume);
        Raylib.SetSoundPitch(pick.Handle, start.Pitch);
        Raylib.SetSoundPan(pick.Handle, 0.5f - start.Pan * 0.5f); // raylib: 1 is left, 0 right
        Raylib.PlaySound(pick.Handle);
        pick.World = start.World;
        pick.Started = ++_starts;
        pick.HeldByPause = false;
        if (start.World && _worldPaused) Hold(pick);
    }

    public void PauseWorld(bool paused)
    {
        _worldPaused = paused;
        foreach (var voices in _voices.Values)
        {
            if (voices == null) continue;
            foreach (var v in voices)
            {
                if (!v.World) continue;
                if (paused) { if (Raylib.IsSoundPlaying(v.Handle)) Hold(v); }
                else if (v.HeldByPause) { Raylib.ResumeSound(v.Handle); v.HeldByPause = false; }
            }
        }
    }

    private static void Hold(Voice v)
    {
        Raylib.PauseSound(v.Handle);
        v.HeldByPause = true;
    }

    public void StopWorld()
    {
        foreach (var voices in _voices.Values)
        {
            if (voices == null) continue;
            foreach (var v in voices)
                if (v.World) { Raylib.StopSound(v.Handle); v.HeldByPause = false; }
        }
    }

    public void UpdateMusic(IReadOnlyList<MusicDeck> decks)
    {
        _heard.Clear();
        foreach (var deck in decks)
        {
            var s = StreamOf(deck.Track);
            if (s == null) continue;
            _heard.Add(deck.Track);
            // The volume first: the device's thread may mix the stream the moment it plays.
            Raylib.SetAudioStreamVolume(s.Handle, deck.Volume);
            if (s.Start != deck.Start)
            {
                // From the top: both half-buffers filled before it plays, so nothing old is heard.
                Raylib.StopAudioStream(s.Handle);
                s.Reader.Rewind();
                s.Refill();
                Raylib.PlayAudioStream(s.Handle);
                s.Start = deck.Start;
            }
            s.Refill();
        }
        foreach (var (track, s) in _streams)
            if (s != null && s.Start != 0 && !_heard.Contains(track))
            {
                Raylib.StopAudioStream(s.Handle);
                s.Start = 0;
            }
    }

    // Loaded on first use; a file that cannot be loaded is reported once and then left silent.
    private Voice[]? VoicesOf(Platform.Sound sound)
    {
        if (_voices.TryGetValue(sound, out var known)) return known;
        Voice[]? voices = null;
        if (Resolve(sound.File) is { } full)
        {
            var main = Raylib.LoadSound(full);
            if (!Raylib.IsSoundValid(main)) _warn($"audio: cannot load the sound \"{sound.File}\"");
            else
            {
                voices = new Voice[sound.Voices];
                voices[0] = new Voice { Handle = main };
                for (int i = 1; i < voices.Length; i++) voices[i] = new Voice { Handle = Raylib.LoadSoundAlias(main), Alias = true };
            }
        }
        _voices[sound] = voices;
        return voices;
    }

    private Stream? StreamOf(Platform.Music track)
    {
        if (_streams.TryGetValue(track, out var known)) return known;
        Stream? s = null;
        if (Resolve(track.File) is { } full)
        {
            try
            {
                var reader = new QoaReader(File.ReadAllBytes(full), track.Loop, track.LoopStart);
                // Every stream's half-buffer is the chunk we write; raylib takes the size when the stream is made.
                Raylib.SetAudioStreamBufferSizeDefault(Stream.Chunk);
                var handle = Raylib.LoadAudioStream((uint)reader.Rate, 16, (uint)reader.Channels);
                if (!Raylib.IsAudioStreamValid(handle)) _warn($"audio: cannot stream the music \"{track.File}\"");
                else s = new Stream { Handle = handle, Reader = reader, Buffer = new short[Stream.Chunk * reader.Channels] };
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                _warn($"audio: cannot stream the music \"{track.File}\": {e.Message}");
            }
        }
        _streams[track] = s;
        return s;
    }

    private string? Resolve(string file)
    {
        var full = _paths.Resolve(file, out var problem);
        if (full == null) _warn($"audio: {problem}");
        return full;
    }

    public void Dispose()
    {
        foreach (var s in _streams.Values)
            if (s != null) { Raylib.StopAudioStream(s.Handle); Raylib.UnloadAudioStream(s.Handle); }
        _streams.Clear();
        foreach (var voices in _voices.Values)
        {
            if (voices == null) continue;
            // Aliases first: they borrow the samples of the first voice.
            for (int i = voices.Length - 1; i >= 0; i--)
            {
                Raylib.StopSound(voices[i].Handle);
                if (voices[i].Alias) Raylib.UnloadSoundAlias(voices[i].Handle);
                else Raylib.UnloadSound(voices[i].Handle);
            }
        }
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
