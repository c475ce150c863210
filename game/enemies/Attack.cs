using Mythfall.Platform;

namespace Mythfall;

/// <summary>The vikings' attack flag and, on each viking, the animation it drives: attack while raised, run while clear.</summary>
public sealed class Attack : Script
{
    /// <summary>Raised while the player is in a viking's zone; every viking stands while it is.</summary>
    public static bool isAttacking;

    internal ClipPlayer? anim;

    public override void Created() => anim = Entity.Animation;

    public override void EveryFrame()
    {
        anim?.SetBool("VikingAttack", isAttacking);
        anim?.SetBool("VikingRun", !isAttacking);
    }
}
