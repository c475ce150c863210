namespace Mythfall.Platform;

/// <summary>A music track, <c>music/NAME.qoa</c>, streamed while it plays.</summary>
/// <param name="File">Path relative to assets/.</param>
/// <param name="Loop">A loop plays on until another track takes over; a sting plays once.</param>
public sealed record Music(string Name, string File, bool Loop, float Seconds)
{
    public override string ToString() => Name;
}
