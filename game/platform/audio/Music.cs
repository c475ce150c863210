namespace Mythfall.Platform;

/// <summary>A music track, <c>music/NAME.qoa</c>, streamed while it plays.</summary>
/// <param name="File">Path relative to assets/.</param>
/// <param name="Loop">A loop plays on until another track takes over; a sting plays once.</param>
/// <param name="LoopStart">The frame a loop goes back to at its end: the frames before it are an intro, heard once.</param>
/// <param name="Rate">Frames a second.</param>
public sealed record Music(string Name, string File, bool Loop, float Seconds, int LoopStart = 0, int Rate = 22050)
{
    public override string ToString() => Name;
}
