using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// The game's sound, asked for by name through the sounds and tracks the data gives. Sounds of the level are
/// placed against the camera (panned, and quieter the further off screen), pause while the game stands still
/// and stop when the scene changes; sounds of the user interface go on. Each copy gets a small random change
/// of pitch so that repeats do not grate; one sound asked for twice in a frame starts once. Music goes through
/// <see cref="MusicMixer"/>. Everything started is kept in <see cref="Record"/>.
/// </summary>
public sealed class AudioService
{
    /// <summary>Units beyond the edge of the view within which a sound still plays at full volume.</summary>
    public const float HearingMargin = 4f;
    /// <summary>Units over which a sound fades out beyond that; further away it does not start at all.</summary>
    public const float FadeDistance = 16f;
    /// <summary>How far to the side a sound at the edge of the view is panned (1 would be one speaker only).</summary>
    public const float EdgePan = 0.6f;

    private readonly Clock _clock;
    private readonly Random _pitch;
    private readonly MusicMixer _mixer = new();
    // One object per sound name: the reference tells them apart without hashing the names.
    private readonly Dictionary<Sound, long> _startedIn = new(ReferenceEqualityComparer.Instance);
    private IAudioOutput _output = new SilentAudio();
    private AudioVolumes _volumes;
    private bool _worldPaused;

    public AudioService(AudioCatalog catalog, Clock clock, int seed, AudioVolumes volumes)
    {
        Catalog = catalog;
        _clock = clock;
        // Its own draws: sounds never change the game's random numbers.
        _pitch = new Random(seed ^ 0x50D);
        _volumes = volumes.Clamped();
    }

    public AudioCatalog Catalog { get; }
    public AudioRecord Record { get; } = new();
    public IAudioOutput Output => _output;
    /// <summary>The loop the music plays or fades towards.</summary>
    public Music? Track => _mixer.Loop;
    public Music? Sting => _mixer.Sting;
    public bool Ducked => _mixer.Ducked;
    public bool WorldPaused => _worldPaused;

    /// <summary>The volumes; a change is heard at once (the music within the frame, sounds from their next copy).</summary>
    public AudioVolumes Volumes
    {
        get => _volumes;
        set
        {
            _volumes = value.Clamped();
            _output.SetMaster(_volumes.Master);
        }
    }

    /// <summary>Where the listener is: the centre of the view and half its size, in world units; null for none.</summary>
    internal Func<(Vector2 Centre, Vector2 Half)?> Listener { get; set; } = static () => null;

    /// <summary>The frame of the run, counted from 0 as input scripts count them.</summary>
    private long Frame => Math.Max(0, _clock.Frame - 1);

    /// <summary>
    /// How many times faster than they were made the frames are played (a replay watched at 2x or 4x): the music's
    /// fades and stings keep to the listener's time, not to the frames'. 1 for a game played.
    /// </summary>
    public float Pace
    {
        get => _pace;
        set => _pace = value > 0f && float.IsFinite(value) ? value : 1f;
    }
    private float _pace = 1f;

    /// <summary>Effects are not started, nor recorded (a replay watched fast); the music plays on.</summary>
    public bool EffectsMuted { get; set; }

    /// <summary>
    /// Sends the sound to <paramref name="output"/> from now on (the desktop host's device once it is open, or a
    /// replay heard instead of the game). What this service had sounding ends on the output it leaves, and its
    /// music comes in softly on the new one.
    /// </summary>
    public void Attach(IAudioOutput output)
    {
        if (ReferenceEquals(output, _output)) return;
        _output.StopWorld();
        _output.UpdateMusic([]);
        _output = output;
        _output.SetMaster(_volumes.Master);
        _output.PauseWorld(_worldPaused);
        _mixer.FadeIn();
    }

    /// <summary>A sound of the level, heard as if at the centre of the view.</summary>
    public void Play(Sound? sound) => Start(sound, null, world: true);

    /// <summary>A sound of the level at a point of the world; <paramref name="volume"/> scales it (a soft landing).</summary>
    public void PlayAt(Sound? sound, Vector2 at, float volume = 1f) => Start(sound, at, world: true, volume);

    /// <summary>A sound of the user interface: heard while the game stands still too.</summary>
    public void PlayUi(Sound? sound) => Start(sound, null, world: false);

    /// <summary>Cross-fades to a loop; null fades the music out. Asking for the loop that plays changes nothing.</summary>
    public void PlayMusic(Music? track)
    {
        if (track == _mixer.Loop) return;
        _mixer.Request(track);
        Record.Track(Frame, track?.Name, sting: false);
    }

    /// <summary>Plays a track once over the loop (the win), which comes back after it.</summary>
    public void PlaySting(Music? track)
    {
        if (track == null) return;
        _mixer.PlaySting(track);
        Record.Track(Frame, track.Name, sting: true);
    }

    private void Start(Sound? sound, Vector2? at, bool world, float volume = 1f)
    {
        if (sound == null || EffectsMuted) return;
        long frame = Frame;
        if (_startedIn.TryGetValue(sound, out var last) && last == frame) return;
        float gain = 1f, pan = 0f;
        if (at is Vector2 p && Listener() is var (centre, half))
        {
            var d = p - centre;
            float beyond = MathF.Max(MathF.Abs(d.X) - half.X, MathF.Abs(d.Y) - half.Y) - HearingMargin;
            gain = beyond <= 0 ? 1f : 1f - beyond / FadeDistance;
            if (gain <= 0.05f) return;
            pan = Math.Clamp(d.X / half.X, -1f, 1f) * EdgePan;
        }
        _startedIn[sound] = frame;
        float pitch = 1f + sound.Variation * (float)(_pitch.NextDouble() * 2 - 1);
        Record.Sound(frame, sound.Name, ui: !world);
        _output.Play(sound, new SoundStart(Math.Clamp(gain * volume * _volumes.Effects, 0f, 1f), pitch, pan, world));
    }

    /// <summary>The end of a frame: the level's sounds follow the time scale, the music moves on by real time.</summary>
    internal void EndFrame(float realSeconds, bool gameStands) => Idle(realSeconds / _pace, gameStands);

    /// <summary>
    /// Time that passes for the listener without a frame of the game (a replay held paused, or at its end): the
    /// level's sounds wait while <paramref name="gameStands"/>, the music moves on by <paramref name="realSeconds"/>.
    /// </summary>
    public void Idle(float realSeconds, bool gameStands)
    {
        if (gameStands != _worldPaused)
        {
            _worldPaused = gameStands;
            _output.PauseWorld(gameStands);
        }
        _output.UpdateMusic(_mixer.Advance(realSeconds, gameStands, _volumes.Music));
    }

    /// <summary>A scene is replaced: the old level's sounds end with it; the music and the interface's sounds go on.</summary>
    internal void SceneChanged() => _output.StopWorld();
}
