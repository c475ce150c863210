namespace Mythfall.Platform;

/// <summary>
/// Which music sounds and how loud, in real time (the music goes on while the game stands still):
/// a new loop cross-fades with the one before; a sting (the win) pushes the loop down, plays once and lets the
/// loop come back; while the game stands still everything is ducked.
/// </summary>
public sealed class MusicMixer
{
    /// <summary>Seconds of a cross-fade from one loop to the next.</summary>
    public const float CrossFadeSeconds = 1.5f;
    /// <summary>Seconds the loop takes to make way for a sting, and to come back after it.</summary>
    public const float StingInSeconds = 0.3f, StingOutSeconds = 2f;
    /// <summary>Share of the music's volume while the game stands still (paused, or after the death).</summary>
    public const float DuckedLevel = 0.35f;
    public const float DuckSeconds = 0.3f;

    private sealed class Deck
    {
        public required Music Track;
        public required int Start;
        public float Level;   // 0 to 1 along the fade
        public float Target;
        public double Played; // seconds since it started
    }

    private readonly List<Deck> _loops = new();
    private readonly List<MusicDeck> _out = new();
    private Deck? _sting;
    private int _starts;
    private float _stingGap = 1f; // how far the loops are let through beside a sting
    private float _duck = 1f;

    /// <summary>The loop asked for last, or null for silence.</summary>
    public Music? Loop { get; private set; }
    public Music? Sting => _sting?.Track;
    public bool Ducked => _duck < 1f;

    /// <summary>Cross-fades to the loop (null fades to silence). The loop already asked for goes on as it is.</summary>
    public void Request(Music? track)
    {
        if (track == Loop) return;
        Loop = track;
        Deck? found = null;
        foreach (var d in _loops)
        {
            d.Target = d.Track == track ? 1f : 0f;
            if (d.Track == track) found = d;
        }
        if (track != null && found == null) _loops.Add(new Deck { Track = track, Start = ++_starts, Target = 1f });
    }

    /// <summary>
    /// The music moves to another output: the loops start again from silence and come in over a cross-fade; a
    /// sting, cut off on the old output, is over.
    /// </summary>
    public void FadeIn()
    {
        foreach (var d in _loops)
        {
            d.Start = ++_starts;
            d.Level = 0f;
        }
        _sting = null;
    }

    /// <summary>Plays a track once over the loop, which makes way for it.</summary>
    public void PlaySting(Music track) => _sting = new Deck { Track = track, Start = ++_starts, Level = 1f, Target = 1f };

    /// <summary>Moves every fade on by real seconds and gives what should sound now.</summary>
    public IReadOnlyList<MusicDeck> Advance(float realSeconds, bool gameStands, float musicVolume)
    {
        float dt = Math.Max(0f, realSeconds);
        for (int i = _loops.Count - 1; i >= 0; i--)
        {
            var d = _loops[i];
            d.Level = Toward(d.Level, d.Target, dt / CrossFadeSeconds);
            if (d.Level <= 0f && d.Target <= 0f) _loops.RemoveAt(i);
        }
        if (_sting != null)
        {
            _sting.Played += dt;
            if (_sting.Played >= _sting.Track.Seconds && !_sting.Track.Loop) _sting = null;
        }
        _stingGap = _sting != null ? Toward(_stingGap, 0f, dt / StingInSeconds) : Toward(_stingGap, 1f, dt / StingOutSeconds);
        _duck = Toward(_duck, gameStands ? DuckedLevel : 1f, dt * (1f - DuckedLevel) / DuckSeconds);

        _out.Clear();
        float volume = Math.Clamp(musicVolume, 0f, 1f) * _duck;
        foreach (var d in _loops) _out.Add(new MusicDeck(d.Track, d.Start, volume * _stingGap * EqualPower(d.Level)));
        if (_sting != null) _out.Add(new MusicDeck(_sting.Track, _sting.Start, volume));
        return _out;
    }

    // Two tracks at half-way each keep the loudness of one.
    private static float EqualPower(float level) => Trig.Sin(Math.Clamp(level, 0f, 1f) * MathF.PI / 2f);

    private static float Toward(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);
}
