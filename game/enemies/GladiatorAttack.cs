using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// A gladiator's strike: every frame a box at <see cref="Pos"/> looks for the player; a find after the cooldown
/// costs the player 30 and raises the gladiators' attack flag; a frame without the player clears it.
/// </summary>
public sealed class GladiatorAttack : Script
{
    /// <summary>Damage per strike.</summary>
    public const float Damage = 30f;

    /// <summary>Seconds between two strikes.</summary>
    [Level(Min = 0)] public float cooldowntime = 10f;
    /// <summary>Game time after which the next strike may come.</summary>
    internal float nexfireTime;
    internal bool PlayerDetect;
    /// <summary>Centre of the detection box.</summary>
    [Level(Required = true)] public Entity? Pos;
    /// <summary>Size of the detection box, units.</summary>
    [Level(Above = 0, Max = 1000)] public float width;
    [Level(Above = 0, Max = 1000)] public float height;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    [Level] public Layers WhatisPlayer;
    /// <summary>Copied at the gladiator at each strike.</summary>
    [Level(Required = true)] private Template? effect;
    /// <summary>The sword's stroke, at each strike.</summary>
    [Level] private Sound? swingSound;

    public override void Created() => AttackAnim.isAttacking = false;

    public override void EveryFrame()
    {
        PlayerDetect = Pos != null && OverlapBox(Pos.Position2, new Vector2(width, height), WhatisPlayer);
        if (PlayerDetect && Clock.Time > nexfireTime)
        {
            AttackAnim.isAttacking = true;
            HealthBar.health -= Assists.Cost(Damage);
            nexfireTime = Clock.Time + cooldowntime;
            Spawn(effect, Entity.Position);
            PlaySound(swingSound);
        }
        if (!PlayerDetect) AttackAnim.isAttacking = false;
    }
}
