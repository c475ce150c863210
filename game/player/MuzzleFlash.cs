using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// Shows the flash at the muzzle for a moment after each shot. A shot is seen as the ammunition count going
/// down, the class-wide counter that the gun lowers at every shot, so the gun itself needs no change.
/// </summary>
public sealed class MuzzleFlash : Script
{
    /// <summary>The flash object at the muzzle (hidden between shots).</summary>
    [Level] public Entity? flash;
    /// <summary>Seconds the flash stays.</summary>
    [Level(Min = 0)] public float seconds = 0.1f;

    private int _lastCount;
    private float _hideAt;

    public override void Created() => _lastCount = BulletCount.BulletsCount;

    public override void EveryFrame()
    {
        int count = BulletCount.BulletsCount;
        if (count < _lastCount && flash != null)
        {
            flash.SetActive(true);
            flash.Sprite?.Restart();
            _hideAt = Clock.Time + seconds;
        }
        _lastCount = count;
        if (flash is { ActiveSelf: true } && Clock.Time >= _hideAt) flash.SetActive(false);
    }
}
