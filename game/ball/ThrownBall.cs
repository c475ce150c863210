using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// A thrown ball. Caught by the player it is carried again; in the goal grid it pays 50 coins and lets the
/// player walk; in a return zone it sends the ball back to its place. Each of these ends the ball (at the end of
/// the frame); anything else it meets it flies, rolls or lies on under the physics, for as long as it takes.
/// Steps: Created; EveryStep; AreaEntered.
/// </summary>
public abstract class ThrownBall : Script
{
    /// <summary>Copied where the player catches the ball.</summary>
    [Level] internal Template? effect;
    /// <summary>Copied where the ball enters the goal grid.</summary>
    [Level] internal Template? effect2;
    /// <summary>Heard as the ball leaves the hand, and when it misses and goes back to its place.</summary>
    [Level] internal Sound? throwSound;
    [Level] internal Sound? missSound;
    /// <summary>Heard as the ball bounces off the ground, a wall or the roof, louder the harder it strikes.</summary>
    [Level] internal Sound? bounceSound;
    internal Ripple? camRipple;
    // Ended (caught, scored or returned) in this physics step, and in an earlier one: the ball lives on to the end of
    // the frame, and a slow frame runs several steps, but a ball ends once, whatever the frame rate.
    private bool _ended;
    private bool _spent;
    private float _lastBounce = float.NegativeInfinity;

    /// <summary>Units a second at which a bounce is heard at full volume; below a tenth of it a roll is silent.</summary>
    private const float HardBounce = 12f;
    /// <summary>Game seconds within which a second strike is the same bounce (a corner touches two walls).</summary>
    private const float BounceGap = 0.08f;

    protected abstract BallPuzzle Puzzle { get; }

    public override void Created()
    {
        camRipple = CameraRipple();
        Entity.Animation?.SetBool("Flying", true);
        PlaySound(throwSound);
    }

    public override void EveryStep()
    {
        if (_ended) _spent = true;
    }

    public override void Touched(Collider other)
    {
        if (_spent || other.Tag != Tags.Ground || Entity.Body is not { } body) return;
        float speed = Planar.Length(body.Velocity);
        if (speed < HardBounce * 0.1f || Clock.Time - _lastBounce < BounceGap) return;
        _lastBounce = Clock.Time;
        PlaySound(bounceSound, Math.Clamp(speed / HardBounce, 0.25f, 1f));
    }

    // Three tests that do not exclude one another, in this order.
    public override void AreaEntered(Collider other)
    {
        if (_spent) return;
        if (other.Tag == Tags.Player)
        {
            camRipple?.Begin();
            Spawn(effect, Entity.Position);
            Puzzle.Caught();
            End();
        }
        if (other.Tag == Tags.Grid)
        {
            CoinLedger.BallScored(Store, Log);
            Puzzle.HoldsPlayer = false;
            camRipple?.Begin();
            Spawn(effect2, Entity.Position);
            End();
        }
        if (other.Tag == Tags.BallRespawn)
        {
            Puzzle.AtItsPlace = true;
            camRipple?.Begin();
            PlaySound(missSound);
            End();
        }
    }

    private void End()
    {
        _ended = true;
        Destroy(Entity);
    }
}
