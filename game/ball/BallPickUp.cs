using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The ball lying at its place: touching it gives the ball to the player, who then stands still until a ball
/// scores. It never hides itself and does not ask whether the ball is already carried; the goal grid hides and
/// shows the place it sits in.
/// Steps: Created; AreaEntered.
/// </summary>
public abstract class BallPickUp : Script
{
    /// <summary>Copied where the ball is picked up.</summary>
    [Level] internal Template? effect;
    internal Ripple? camRipple;

    protected abstract BallPuzzle Puzzle { get; }

    public override void Created()
    {
        Puzzle.AtItsPlace = true;
        Puzzle.Carried = false;
        camRipple = CameraRipple();
    }

    public override void AreaEntered(Collider other)
    {
        if (other.Tag != Tags.Player) return;
        camRipple?.Begin();
        Spawn(effect, Entity.Position);
        Puzzle.Carried = true;
        Puzzle.AtItsPlace = false;
        Puzzle.HoldsPlayer = true;
    }
}
