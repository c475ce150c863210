using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The level's music and the fanfares of its fights. Each stretch has its loop, and the music follows the player
/// from one to the next: the stretches are split at the x of the border objects (the checkpoints), read from the
/// level, with a little give either side so that a player hovering at a border does not flip the music back and
/// forth. The level starts in the stretch of the checkpoint it starts from: its respawn point stands a step short
/// of the checkpoint, inside the give, and must not bring back the stretch before. Each boss fight has its own
/// theme, from its start (its arena's class-wide <c>StopPlayer</c> raised while the boss has health) to the
/// boss's end; the boss's entrance and defeat are heard. When the cyclops's health is gone the win sting plays once.
/// </summary>
public sealed class LevelMusic : Script
{
    /// <summary>Objects whose x splits the level into stretches, left to right.</summary>
    [Level] public List<Entity> borders = new();
    /// <summary>One loop per stretch, left to right (one more than the borders).</summary>
    [Level] public List<Music> stretches = new();
    /// <summary>The fights' themes: the witch's, the gladiators', the cyclops's.</summary>
    [Level] public Music? witchTheme;
    [Level] public Music? gladiatorsTheme;
    [Level] public Music? cyclopsTheme;
    [Level] public Music? win;
    /// <summary>Heard as the witch's, the gladiators' and the cyclops's fights begin.</summary>
    [Level] public Sound? witchAppears;
    [Level] public Sound? gladiatorsAppear;
    [Level] public Sound? cyclopsAppears;
    /// <summary>Heard when the witch or the gladiators are beaten (the cyclops's defeat is the win).</summary>
    [Level] public Sound? defeat;
    /// <summary>Whose place picks the stretch (the player); the camera's centre without one.</summary>
    [Level] public Entity? follow;
    /// <summary>Units the player must pass a border by before the next stretch's music takes over.</summary>
    [Level] public float give = 2f;

    /// <summary>The three fights: whether each has begun, its boss's health, its theme and what is heard at its start and end.</summary>
    private (Func<bool> Begun, Func<float> Health, Music? Theme, Sound? Appears, Sound? Defeat)[] _fights = [];

    private int _stretch = -1;
    private bool[] _fighting = [];
    private bool _won;

    public override void Created()
    {
        _fights =
        [
            (() => SpawnFrogs.StopPlayer, () => WitchHealthBar.health, witchTheme, witchAppears, defeat),
            (() => SpawnGladiotor.StopPlayer, () => GaldiatorHealthBar.health, gladiatorsTheme, gladiatorsAppear, defeat),
            (() => SpawnCyclop.StopPlayer, () => CyclopHealthBar.health, cyclopsTheme, cyclopsAppears, null), // its defeat is the win
        ];
        _fighting = new bool[_fights.Length];
        // The checkpoint the level starts from is the stretch it starts in (checkpoint 1 begins stretch 1).
        _stretch = Math.Clamp(Store.GetInt(StoredKeys.Checkpoint), 0, borders.Count);
    }

    // Judged every frame from the first on, never at creation: the bars fill the bosses' health in their own
    // creation steps. The fanfares are heard as from the middle of the view, wherever the arena's objects stand.
    public override void EveryFrame()
    {
        _stretch = StretchAt(Place(), _stretch);
        Music? theme = null;
        for (int i = 0; i < _fights.Length; i++)
        {
            var fight = _fights[i];
            float health = fight.Health();
            bool on = fight.Begun() && health > 0f;
            if (on && !_fighting[i]) Audio.Play(fight.Appears);
            if (!on && _fighting[i] && health <= 0f) Audio.Play(fight.Defeat);
            _fighting[i] = on;
            if (on) theme ??= fight.Theme;
        }
        Audio.PlayMusic(theme ?? Track(_stretch));
        if (!_won && CyclopHealthBar.health <= 0f)
        {
            _won = true;
            Audio.PlaySting(win);
        }
    }

    private float Place() => follow is { IsDestroyed: false } f ? f.Position.X : Scene.MainCamera?.Centre.X ?? Entity.Position.X;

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
