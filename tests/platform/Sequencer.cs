using Mythfall.Platform;

namespace Mythfall.Tests.Platform;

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
        Journal.Add($"before the wait at frame {Clock.Frame}");
        yield return Wait.For(wait);
        Journal.Add($"after the wait at frame {Clock.Frame}");
    }
}
