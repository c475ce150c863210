using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// Aims at the pointer and throws a copy of the ball. Every frame it turns its x axis toward the pointer's
/// world position, carried ball or not; a press of the pointer throws while the player may throw and the
/// puzzle's ball is carried, and the carried ball is let go in the next frame unless a ball was caught meanwhile.
/// Runs its every-frame step before the player's (order -5 in the level), so that the fire button, which clears
/// the player's permission in the same frame, never throws a ball too.
/// Steps: EveryFrame.
/// </summary>
public abstract class BallLauncher : Script, IAimer
{
    /// <summary>The preview covers this many physics steps of the flight, a dot every <see cref="StepsPerDot"/>.</summary>
    public const int PreviewSteps = 12;
    public const int StepsPerDot = 2;

    /// <summary>The ball to throw; its copies carry the thrown ball's behaviour.</summary>
    [Level] public Template? ball;
    /// <summary>Speed of the thrown ball, units per second.</summary>
    [Level] public float launchForce;
    /// <summary>Where the thrown ball is created; the copy also takes its rotation.</summary>
    [Level] public Entity? shotPoint;
    /// <summary>From the launcher to the pointer, world units.</summary>
    internal Vector2 direction;
    /// <summary>What ends the throw's preview (the terrain).</summary>
    [Level] public Layers previewStops;

    protected abstract BallPuzzle Puzzle { get; }

    public override void EveryFrame()
    {
        direction = PointerInWorld() - Entity.Position2;
        Entity.TurnXAxisTo(direction);
        if (Puzzle.PlayerMayThrow && Puzzle.Carried && Controls.PointerWentDownInWorld)
        {
            Shoot();
            StartSequence(BallStop());
        }
    }

    /// <summary>Throws one ball from the shot point along the launcher's x axis; without a shot point, none.</summary>
    public void Shoot()
    {
        if (shotPoint == null) return;
        var copy = Spawn(ball, shotPoint.Position, shotPoint.Rotation);
        if (copy.Body is { } rb) rb.Velocity = Entity.Right * launchForce;
    }

    // The ball counts as carried for the rest of the frame of the throw and is let go in the next, unless a ball
    // was caught meanwhile: one thrown against the player is caught in the next frame's physics, before this
    // resumes, and letting go then would leave the player held with no ball at all.
    private IEnumerator<Wait> BallStop()
    {
        int catches = Puzzle.Catches;
        Puzzle.Carried = true;
        yield return Wait.NextFrame;
        if (Puzzle.Catches == catches) Puzzle.Carried = false;
    }

    public bool Aiming => Puzzle.Carried && Entity.ActiveInHierarchy;

    public void Preview(List<Vector2> points)
    {
        points.Clear();
        if (shotPoint == null) return; // nothing would be thrown
        var from = shotPoint.Position2;
        var gravity = Scene.Runtime.Assets.Gravity * (ball?.GravityScale ?? 1f);
        _blocked ??= Blocked;
        ThrowArc.Fill(points, from, Entity.Right * launchForce, gravity, Clock.FixedStep, PreviewSteps, StepsPerDot, _blocked);
    }

    private Func<Vector2, Vector2, bool>? _blocked; // made once: the preview is drawn every frame

    private bool Blocked(Vector2 from, Vector2 to) =>
        previewStops.Mask != 0 && from != to && RayCast(from, to - from, Planar.Distance(from, to), previewStops);
}
