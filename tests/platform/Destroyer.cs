using System.Numerics;
using Mythfall.Platform;

namespace Mythfall.Tests.Platform;

/// <summary>Destroys its target in a chosen frame and says whether the target still ran in that frame.</summary>
public sealed class Destroyer : Script
{
    [Level] public Entity? target;
    [Level] public int atFrame = 2;
    [Level] public float delay;
    [Level] public Template? copy;

    public override void EveryFrame()
    {
        if (Clock.Frame != atFrame) return;
        if (delay > 0) Destroy(target, delay); else Destroy(target);
        Journal.Add($"destroy requested at frame {Clock.Frame}");
        if (copy != null) Spawn(copy, new Vector3(1, 2, 0));
    }

    public void Later(float seconds) => CallLater(nameof(Marker), seconds);
    public void Marker() => Journal.Add($"marker at frame {Clock.Frame}");
}
