using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The witch arena. Keeps <see cref="WallDelete"/> standing until the witch falls; while the player stands in
/// its detection box it sets <see cref="StopPlayer"/> (the witch gate closes), shows her bar, summons a frog at
/// one of four spawn points every <see cref="spawnRate"/> seconds and serves a frog's request for a
/// replacement (<see cref="Frog.TeleportFrog"/>, raised by a frog that ran into the witch). Each summoning
/// flashes its point's effect for 0.3 s. At the witch's defeat it clears the flag, hides bar and wall and
/// removes itself at the end of that frame.
/// </summary>
public sealed class SpawnFrogs : ArenaTrigger
{
    /// <summary>The frog copied at each summoning.</summary>
    [Level] private Template? obj;
    [Level] public Entity? whereToSpawn;
    [Level] public Entity? whereToSpawn2;
    [Level] public Entity? whereToSpawn3;
    [Level] public Entity? whereToSpawn4;
    /// <summary>Seconds of game time between two regular summonings.</summary>
    [Level(Min = 0)] public float spawnRate;
    /// <summary>The game time after which the next regular summoning is due.</summary>
    public float nextSpawn;
    /// <summary>The last draw, 1 to 4: the spawn point.</summary>
    public int randoms;
    /// <summary>Flashed while a frog is summoned at spawn points 1 to 4.</summary>
    [Level] public Entity? SpawnEffect;
    [Level] public Entity? SpawnEffect2;
    [Level] public Entity? SpawnEffect3;
    [Level] public Entity? SpawnEffect4;

    /// <summary>The witch fight is on; read by the witch gate.</summary>
    public static bool StopPlayer;

    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The witch's bar display.</summary>
    [Level] public Entity? WitchHealthBars;
    /// <summary>A wall that stands from the level's creation until the witch's defeat.</summary>
    [Level] public Entity? WallDelete;

    /// <summary>Game seconds a spawn point's effect stays shown.</summary>
    public const float EffectSeconds = 0.3f;

    public override void Created()
    {
        WallDelete?.SetActive(true);
        WitchHealthBars?.SetActive(false);
        SpawnEffect?.SetActive(false);
        SpawnEffect2?.SetActive(false);
        SpawnEffect3?.SetActive(false);
        SpawnEffect4?.SetActive(false);
        StopPlayer = false;
    }

    public override void EveryFrame()
    {
        if (WitchHealthBar.health <= 0f)
        {
            StopPlayer = false;
            WitchHealthBars?.SetActive(false);
            WallDelete?.SetActive(false);
            Destroy(Entity);
        }
        // Nothing is cleared while the player is outside: the fight goes on, only no frogs come.
        if (!Detect()) return;
        StopPlayer = true;
        WitchHealthBars?.SetActive(true);
        // Read before the regular summoning: the frog it copies clears the request at its creation, and a
        // pending replacement still comes in the same frame as a due frog.
        bool replace = Frog.TeleportFrog;
        if (Clock.Time > nextSpawn)
        {
            SummonAtRandomPoint();
            nextSpawn = Clock.Time + spawnRate;
        }
        if (replace)
        {
            SummonAtRandomPoint();
            Frog.TeleportFrog = false;
        }
    }

    private void SummonAtRandomPoint()
    {
        randoms = Rng.Range(1, 5);
        Summon(obj, Point(randoms));
        StartSequence(Flash(Effect(randoms)));
    }

    private Entity? Point(int n) => n switch { 1 => whereToSpawn, 2 => whereToSpawn2, 3 => whereToSpawn3, _ => whereToSpawn4 };

    private Entity? Effect(int n) => n switch { 1 => SpawnEffect, 2 => SpawnEffect2, 3 => SpawnEffect3, _ => SpawnEffect4 };

    // StartEffect .. StartEffect4: the four differ only in the effect object.
    private IEnumerator<Wait> Flash(Entity? effect)
    {
        effect?.SetActive(true);
        effect?.Animation?.Restart();
        yield return Wait.For(EffectSeconds);
        effect?.SetActive(false);
    }
}
