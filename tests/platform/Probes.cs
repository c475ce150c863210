using System.Numerics;
using Mythfall.Platform;

namespace Mythfall.Tests.Platform;

/// <summary>Behaviours for fixture scenes: they write what happens to them into one journal.</summary>
public static class Journal
{
    public static readonly List<string> Lines = new();
    public static void Add(string s) => Lines.Add(s);
}

public sealed class Probe : Script
{
    [Level] public string label = "";
    [Level] public bool logSteps;
    [Level] public bool logFrames = true;
    public static int Creations;

    public override void Created() { Creations++; Journal.Add($"{label} created"); }
    public override void EveryStep() { if (logSteps) Journal.Add($"{label} step"); }
    public override void EveryFrame() { if (logFrames) Journal.Add($"{label} frame {Clock.Frame}"); }
    public override void AreaEntered(Collider other) => Journal.Add($"{label} enter {other.Tag}");
    public override void AreaLeft(Collider other) => Journal.Add($"{label} leave {other.Tag}");
    public override void Touched(Collider other) => Journal.Add($"{label} touch {other.Tag}");
    public void Ping() => Journal.Add($"{label} ping at frame {Clock.Frame}");
}

/// <summary>Starts a sequence at creation: a part, a wait, a part, and so on.</summary>
public sealed class Sequencer : Script
{
    [Level] public float wait = 1f;
    [Level] public bool startAtCreation = true;
    public Sequence? Running;

    public override void Created() { if (startAtCreation) Begin(); }

    public void Begin()
    {
        Running = StartSequence(Steps());
        Journal.Add("start returned");
    }

    private IEnumerator<Wait> Steps()
    {
        Journal.Add($"part 1 at frame {Clock.Frame}");
        yield return Wait.For(wait);
        Journal.Add($"part 2 at frame {Clock.Frame}");
    }
}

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

/// <summary>Moves its object each physics step by a fixed velocity (objects moved by position, like walkers).</summary>
public sealed class Mover : Script
{
    [Level] public Vector2 perSecond;
    public override void EveryStep() => Entity.LocalPosition += new Vector3(perSecond * Clock.FixedStep, 0);
}
