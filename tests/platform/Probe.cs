/*
 * Writes each callback it receives to the shared Journal under its label, so that a test can
 * compare what ran, and in which order, with a list of lines.
 */
using Mythfall.Platform;

namespace Mythfall.Tests.Platform;

public sealed class Probe : Script
{
    [Level] public string label = "";
    [Level] public bool logSteps;
    /// <summary>
    /// On by default: a scene whose journal is compared whole has to turn it off.
    /// </summary>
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
