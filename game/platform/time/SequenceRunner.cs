namespace Mythfall.Platform;

/// <summary>
/// Timed sequences of one scene. A start runs the first part at once; the rest resumes after the every-frame
/// steps of the frame in which its wait has ended, in the order the sequences were started.
/// </summary>
public sealed class SequenceRunner
{
    private readonly Clock _clock;
    private readonly List<Sequence> _waiting = new();

    internal SequenceRunner(Clock clock) => _clock = clock;

    public int Count => _waiting.Count;
    /// <summary>Sequences started since the scene began, for the benchmark's honest count of busy frames.</summary>
    public long Started { get; private set; }

    public Sequence Start(Script owner, IEnumerator<Wait> steps)
    {
        Started++;
        var seq = new Sequence(owner, steps);
        Advance(seq);
        if (seq.IsRunning) _waiting.Add(seq);
        return seq;
    }

    private void Advance(Sequence seq)
    {
        if (seq.Owner.Removed || !seq.Steps.MoveNext())
        {
            seq.IsRunning = false;
            return;
        }
        seq.DueTime = _clock.Now + seq.Steps.Current.Seconds;
        seq.YieldFrame = _clock.Frame;
    }

    /// <summary>Resumes every sequence whose wait is over. Sequences started meanwhile wait for a later frame.</summary>
    internal void ResumeDue()
    {
        int count = _waiting.Count;
        bool ended = false;
        for (int i = 0; i < count; i++)
        {
            var seq = _waiting[i];
            if (seq.IsRunning && seq.Owner.Removed) seq.IsRunning = false;
            if (!seq.IsRunning) { ended = true; continue; }
            if (seq.YieldFrame >= _clock.Frame || _clock.Now < seq.DueTime) continue;
            Advance(seq);
            ended |= !seq.IsRunning;
        }
        if (ended) _waiting.RemoveAll(static s => !s.IsRunning);
    }

    /// <summary>Stops the sequences of one behaviour (its object was hidden or destroyed).</summary>
    internal void StopOwnedBy(Script owner)
    {
        foreach (var s in _waiting) if (s.Owner == owner) s.IsRunning = false;
    }

    internal void Clear() => _waiting.Clear();
}
