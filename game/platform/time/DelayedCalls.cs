namespace Mythfall.Platform;

/// <summary>
/// Calls of a behaviour's own public operation by name after a delay of game time. A call that is already
/// pending for the same behaviour, operation and due time is not added again: while the game stands still a
/// behaviour that schedules every frame would otherwise pile up calls that can never differ.
/// </summary>
public sealed class DelayedCalls
{
    private struct Pending { public Script Owner; public Action Call; public double Due; public string Name; }

    private readonly Clock _clock;
    private readonly List<Pending> _pending = new();

    internal DelayedCalls(Clock clock) => _clock = clock;

    public int Count => _pending.Count;

    public void Schedule(Script owner, string operation, float delaySeconds)
    {
        var call = owner.Operation(operation);
        if (call == null)
        {
            owner.Scene.Runtime.Log.Line($"no operation {operation} on {owner.Kind.Name}");
            return;
        }
        double due = _clock.Now + delaySeconds;
        foreach (var p in _pending)
            if (p.Owner == owner && p.Due == due && p.Name == operation) return;
        _pending.Add(new Pending { Owner = owner, Call = call, Due = due, Name = operation });
    }

    internal void RunDue()
    {
        int count = _pending.Count;
        if (count == 0) return;
        _keep.Clear();
        for (int i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Owner.Removed) continue;
            if (_clock.Now < p.Due) { _keep.Add(p); continue; }
            p.Call();
        }
        // Calls scheduled by the calls above wait for a later frame.
        for (int i = count; i < _pending.Count; i++) _keep.Add(_pending[i]);
        _pending.Clear();
        _pending.AddRange(_keep);
    }

    private readonly List<Pending> _keep = new();

    internal void Clear() => _pending.Clear();
}
