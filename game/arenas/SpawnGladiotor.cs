using Mythfall.Platform;

namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>
/// The gladiator arena. Keeps <see cref="WallDelete"/> standing until the gladiators' shared health is gone;
/// while the player stands in its detection box it shows their bar, sets <see cref="StopPlayer"/> (the gladiator
/// gate closes) and every <see cref="spawnRate"/> seconds summons a group of two or three gladiators by one of
/// eight fixed patterns drawn at random (<see cref="Patterns"/>). At the defeat it clears the flag, hides the
/// wall and removes itself at the end of that frame; the bar hides itself a second later.
/// </summary>
public sealed class SpawnGladiotor : ArenaTrigger
{
    /// <summary>The gladiator copied at each point of a summoning.</summary>
    [Level] private Template? obj;
    [Level] public Entity? whereToSpawn;
    [Level] public Entity? whereToSpawn2;
    [Level] public Entity? whereToSpawn3;
    [Level] public Entity? whereToSpawn4;
    [Level] public Entity? whereToSpawn5;
    [Level] public Entity? whereToSpawn6;
    [Level] public Entity? whereToSpawn7;
    /// <summary>Spawn point 8: no pattern uses it.</summary>
    [Level] public Entity? whereToSpawn8;
    /// <summary>Seconds of game time between two summonings.</summary>
    [Level(Min = 0)] public float spawnRate;
    /// <summary>The game time after which the next summoning is due.</summary>
    public float nextSpawn;
    /// <summary>The last draw, 1 to 8: the pattern.</summary>
    public int randoms;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The gladiators' bar display, shown when the fight starts.</summary>
    [Level] public Entity? healBarGaldiator;

    /// <summary>The gladiator fight is on; read by the gladiator gate, cleared also when the bar hides itself.</summary>
    public static bool StopPlayer;

    /// <summary>A wall that stands from the level's creation until the gladiators' defeat.</summary>
    [Level] public Entity? WallDelete;

    /// <summary>The spawn points of each pattern (draws 1 to 8), copied in this order.</summary>
    public static readonly int[][] Patterns =
    {
        new[] { 1, 3 },
        new[] { 2, 4 },
        new[] { 1, 4 },
        new[] { 2, 1 },
        new[] { 5, 6 },
        new[] { 5, 1 },
        new[] { 6, 2 },
        new[] { 6, 2, 7 },
    };

    public override void Created()
    {
        WallDelete?.SetActive(true);
        StopPlayer = false;
    }

    public override void EveryFrame()
    {
        if (GaldiatorHealthBar.health <= 0f)
        {
            StopPlayer = false;
            WallDelete?.SetActive(false);
            Destroy(Entity);
        }
        // Nothing is cleared while the player is outside: the fight goes on, only no gladiators come.
        if (!Detect()) return;
        healBarGaldiator?.SetActive(true);
        StopPlayer = true;
        if (Clock.Time > nextSpawn)
        {
            randoms = Rng.Range(1, 9);
            foreach (int point in Patterns[randoms - 1]) Summon(obj, Point(point));
            nextSpawn = Clock.Time + spawnRate;
        }
    }

    private Entity? Point(int n) => n switch
    {
        1 => whereToSpawn, 2 => whereToSpawn2, 3 => whereToSpawn3, 4 => whereToSpawn4,
        5 => whereToSpawn5, 6 => whereToSpawn6, 7 => whereToSpawn7, _ => whereToSpawn8,
    };
}
