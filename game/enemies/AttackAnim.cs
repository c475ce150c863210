using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The gladiators' attack flag and, on each gladiator, the animation it drives and the stop of its rigid body
/// while the flag is raised.
/// </summary>
public sealed class AttackAnim : Script
{
    /// <summary>Raised by a gladiator's strike, cleared by any box that does not see the player; every gladiator stands while it is.</summary>
    public static bool isAttacking;

    internal ClipPlayer? anim;
    internal RigidBody? rb;

    public override void Created()
    {
        anim = Entity.Animation;
        rb = Entity.Body;
    }

    public override void EveryFrame()
    {
        anim?.SetBool("GladiatorRun", !isAttacking);
        anim?.SetBool("GladiatorAttack", isAttacking);
    }

    public override void EveryStep()
    {
        if (rb == null) return;
        rb.Velocity = isAttacking ? Vector2.Zero : new Vector2(0f, rb.Velocity.Y);
    }
}
