using System.Numerics;
using Mythfall.Platform;

namespace Mythfall.Tests.Platform;

/// <summary>Runs what a test gives it in its every-frame step, as a behaviour of the level would.</summary>
public sealed class SoundMaker : Script
{
    public Action<SoundMaker, long>? Each;
    private long _frame;

    public override void EveryFrame() => Each?.Invoke(this, _frame++);
    public void At(Sound s, Vector2 where) => Audio.PlayAt(s, where);
}
