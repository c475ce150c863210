using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The level's music and the fanfares of its fights. Each stretch has its loop, and the music follows the camera
/// from one to the next: the stretches are split at the x of the border objects (the checkpoints), read from the
/// level, with a little give either side so that a camera hovering at a border does not flip the music back and
/// forth. A boss fight's music starts with its fight (its arena's class-wide <c>StopPlayer</c> raised while the
/// boss has health) and ends with the boss; the boss's entrance and defeat are heard. When the cyclops's health
/// is gone the win sting plays once.
/// </summary>
public sealed class LevelMusic : Script
{
    /// <summary>Objects whose x splits the level into stretches, left to right.</summary>
    [Level] public List<Entity> borders = new();
    /// <summary>One loop per stretch, left to right (one more than the borders).</summary>
    [Level] public List<Music> stretches = new();
    [Level] public Music? boss;
    [Level] public Music? win;
    /// <summary>Heard as the witch's, the gladiators' and the cyclops's fights begin.</summary>
    [Level] public Sound? witchAppears;
    [Level] public Sound? gladiatorsAppear;
    [Level] public Sound? cyclopsAppears;
    /// <summary>Heard when the witch or the gladiators are beaten (the cyclops's defeat is the win).</summary>
    [Level] public Sound? defeat;
    /// <summary>Units the camera must pass a border by before the next stretch's music takes over.</summary>
    [Level] public float give = 2f;

    /// <summary>The three fights: whether each has begun, its boss's health, and what is heard at its start and end.</summary>
    private (Func<bool> Begun, Func<float> Health, Sound? Appears, Sound? Defeat)[] _fights = [];

    private int _stretch = -1;
    private bool[] _fighting = [];
    private bool _won;

    public override void Created()
    {
        _fights =
        [
            (() => SpawnFrogs.StopPlayer, () => WitchHealthBar.health, witchAppears, defeat),
            (() => SpawnGladiotor.StopPlayer, () => GaldiatorHealthBar.health, gladiatorsAppear, defeat),
            (() => SpawnCyclop.StopPlayer, () => CyclopHealthBar.health, cyclopsAppears, null), // its defeat is the win
        ];
        _fighting = new bool[_fights.Length];
    }

    // Judged every frame from the first on, never at creation: the camera finds the player only once the scene's
    // creation steps are done, and the bars fill the bosses' health in their own.
    // The fanfares are heard as from the middle of the view, wherever the arena's objects stand.
    public override void EveryFrame()
    {
        _stretch = StretchAt(CameraX(), _stretch);
        bool anyFight = false;
        for (int i = 0; i < _fights.Length; i++)
        {
            var fight = _fights[i];
            float health = fight.Health();
            bool on = fight.Begun() && health > 0f;
            if (on && !_fighting[i]) Audio.Play(fight.Appears);
            if (!on && _fighting[i] && health <= 0f) Audio.Play(fight.Defeat);
            _fighting[i] = on;
            anyFight |= on;
        }
        Audio.PlayMusic(anyFight && boss != null ? boss : Track(_stretch));
        if (!_won && CyclopHealthBar.health <= 0f)
        {
            _won = true;
            Audio.PlaySting(win);
        }
    }

    private float CameraX() => Scene.MainCamera?.Centre.X ?? Entity.Position.X;

    /// <summary>The stretch at x: the number of borders left of it, kept as it was within the give of a border.</summary>
    internal int StretchAt(float x, int current)
    {
        int plain = 0;
        foreach (var b in borders) if (x >= b.Position.X) plain++;
        if (current < 0) return plain;
        if (plain > current && x < borders[plain - 1].Position.X + give) return current;
        if (plain < current && x > borders[plain].Position.X - give) return current;
        return plain;
    }

    private Music? Track(int stretch) => stretches.Count == 0 ? null : stretches[Math.Clamp(stretch, 0, stretches.Count - 1)];
}
