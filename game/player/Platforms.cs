using Mythfall.Platform;

namespace Mythfall;

/// <summary>A one-way platform: the Space key turns its passable side back to the default (offset 0, solid from above).</summary>
public sealed class Platforms : Script
{
    internal OneWayPlatform? effector;

    public override void Created() => effector = Entity.OneWay;

    public override void EveryFrame()
    {
        if (Controls.KeyDown("Space") && effector != null) effector.RotationalOffset = 0f;
    }
}
