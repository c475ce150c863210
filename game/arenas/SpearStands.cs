using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The gladiator arena's stands, from which the crowd throws spears into the fight: while the gladiator fight is
/// on and the gladiators stand, every <see cref="interval"/> seconds one of the throwing points, drawn at random,
/// flashes and drops <see cref="spear"/> point first <see cref="warning"/> seconds later. The spear carries
/// <see cref="GladiatorBullet"/>: nothing gives it a speed, it falls as the physics lets it.
/// </summary>
public sealed class SpearStands : Script
{
    /// <summary>The spear copied at a throwing point.</summary>
    [Level] private Template? spear;
    /// <summary>Where spears are thrown from; each may carry a <see cref="SpawnFlash"/> as the warning.</summary>
    [Level] private List<Entity> throwFrom = new();
    /// <summary>Game seconds between two throws.</summary>
    [Level(Min = 0)] private float interval = 2.5f;
    /// <summary>Game seconds from the fight's start to the first warning.</summary>
    [Level(Min = 0)] private float firstDelay = 3f;
    /// <summary>Game seconds between a point's warning flash and its spear.</summary>
    [Level(Min = 0)] private float warning = 0.5f;
    /// <summary>Heard as a spear is thrown.</summary>
    [Level] private Sound? throwSound;
    /// <summary>Heard at a throwing point as it flashes its warning.</summary>
    [Level] private Sound? warningSound;

    private float _next = -1f;

    /// <summary>Turns the spear's sprite, drawn flying right, to fly down.</summary>
    private static readonly Vector3 PointDown = new(0, 0, -90);

    private static bool FightOn => SpawnGladiotor.StopPlayer && GaldiatorHealthBar.health > 0f;

    public override void EveryFrame()
    {
        if (!FightOn || throwFrom.Count == 0)
        {
            _next = -1f;
            return;
        }
        if (_next < 0f) _next = Clock.Time + firstDelay;
        if (Clock.Time < _next) return;
        _next = Clock.Time + interval;
        StartSequence(Throw(throwFrom[Rng.Range(0, throwFrom.Count)]));
    }

    private IEnumerator<Wait> Throw(Entity from)
    {
        from.Get<SpawnFlash>()?.Play();
        Audio.PlayAt(warningSound, from.Position2);
        yield return Wait.For(warning);
        // The fight may have ended during the warning.
        if (!FightOn) yield break;
        Spawn(spear, from.Position, PointDown);
        Audio.PlayAt(throwSound, from.Position2);
    }
}
