using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

#pragma warning disable CS8981 // the level data names this behaviour in lower case

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>
/// Sits on the player beside <see cref="Player"/>: with a ladder straight above, the key W grabs it; then
/// gravity is off and the raw vertical axis climbs until no ladder is above any more.
/// Runs in the physics step after Player's, keeping the horizontal speed Player set.
/// </summary>
public sealed class ladder : Script
{
    internal float inputVertical;
    /// <summary>Climbing speed, units per second.</summary>
    [Level(Min = 0)] public float speed;
    internal RigidBody? rb;
    /// <summary>Length of the upward ray that looks for a ladder, units.</summary>
    [Level(Above = 0, Max = 1000)] public float distance;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    [Level] public Layers whatisLadder;
    internal bool Climbing;

    public override void Created() => rb = Entity.Body;

    public override void EveryStep()
    {
        if (rb == null) return;
        if (!RayCast(Entity.Position2, Vector2.UnitY, distance, whatisLadder))
        {
            Climbing = false;
            rb.GravityScale = 1f;
            return;
        }
        if (Controls.KeyDown("W")) Climbing = true;
        else if (!Climbing)
        {
            rb.GravityScale = 1f;
            return;
        }
        inputVertical = Controls.RawAxis("Vertical");
        rb.Velocity = new Vector2(rb.Velocity.X, inputVertical * speed);
        rb.GravityScale = 0f;
    }
}
