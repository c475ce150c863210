using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// What the three arena behaviours (<see cref="SpawnCyclop"/>, <see cref="SpawnFrogs"/>, <see cref="SpawnGladiotor"/>)
/// share: the detection box that tells whether the player stands inside the arena, and the copies they summon.
/// </summary>
public abstract class ArenaTrigger : Script
{
    /// <summary>Whether this frame's detection box found anything.</summary>
    public bool PlayerDetect;
    /// <summary>The centre of the detection box.</summary>
    [Level] public Entity? Pos;
    /// <summary>The box's width in world units.</summary>
    [Level(Above = 0, Max = 1000)] public float width;
    /// <summary>The box's height in world units.</summary>
    [Level(Above = 0, Max = 1000)] public float height;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The layers the box tests (the player's).</summary>
    [Level] public Layers WhatisPlayer;
    /// <summary>Heard at the spawn point of each summoned enemy.</summary>
    [Level] public Sound? summonSound;

    /// <summary>Runs the detection box (angle 0) and records the answer in <see cref="PlayerDetect"/>.</summary>
    protected bool Detect()
    {
        PlayerDetect = Pos != null && OverlapBox(Pos.Position2, new Vector2(width, height), WhatisPlayer);
        return PlayerDetect;
    }

    /// <summary>The detection box as the debug overlay draws it: centre and size, or null without a centre.</summary>
    public (Vector2 Centre, Vector2 Size)? DetectionBox => Pos == null ? null : (Pos.Position2, new Vector2(width, height));

    /// <summary>
    /// Copies a summoned enemy at a spawn point, with no rotation, and plays the point's <see cref="SpawnFlash"/>
    /// if it has one; a missing point or template copies nothing.
    /// </summary>
    protected void Summon(Template? template, Entity? point)
    {
        if (point == null) return;
        Spawn(template, point.Position);
        point.Get<SpawnFlash>()?.Play();
        if (template != null) Audio.PlayAt(summonSound, point.Position2);
    }
}
