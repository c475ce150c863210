namespace Mythfall.ArtGen.Core;

/// <summary>One image of frames on a grid plus what the loader needs to cut and play it.</summary>
public sealed class Sheet(string folder, string name, int frameW, int frameH)
{
    public readonly string Folder = folder;   // "sprites", "tiles" or "ui"
    public readonly string Name = name;
    public readonly int FrameW = frameW, FrameH = frameH;
    public readonly List<Canvas> Frames = [];
    public readonly List<Clip> Clips = [];
    public (int X, int Y) Pivot = (frameW / 2, frameH / 2);
    public (int W, int H)? Body;
    public int[]? Slice;
    public int[]? Autotile;
    public Controller? Anim;
    public string Purpose = "";
    /// <summary>Frames per row in the PNG; 0 picks a near-square layout.</summary>
    public int Columns;

    public string ImagePath => $"{Folder}/{Name}.png";
    public string JsonPath => $"{Folder}/{Name}.json";

    /// <summary>Adds frames and a clip that plays them.</summary>
    public Sheet Add(string clip, int fps, bool loop, params Canvas[] frames)
    {
        int first = Frames.Count;
        foreach (var f in frames)
        {
            if (f.W != FrameW || f.H != FrameH) throw new InvalidOperationException($"{Name}: frame {f.W}x{f.H} is not {FrameW}x{FrameH}");
            Frames.Add(f);
        }
        Clips.Add(new Clip(clip, Enumerable.Range(first, frames.Length).ToArray(), fps, loop));
        return this;
    }

    public Sheet Add(string clip, int fps, bool loop, int count, Func<int, Canvas> draw) =>
        Add(clip, fps, loop, Enumerable.Range(0, count).Select(draw).ToArray());

    /// <summary>A clip over frames already added.</summary>
    public Sheet Reuse(string clip, int fps, bool loop, params int[] frames)
    {
        Clips.Add(new Clip(clip, frames, fps, loop));
        return this;
    }

    public Sheet Still(Canvas c) => Add("still", 1, false, c);

    public int Cols => Columns > 0 ? Math.Min(Columns, Frames.Count) : Math.Min(Frames.Count, Math.Max(1, (int)Math.Ceiling(Math.Sqrt(Frames.Count * 1.5))));
    public int Rows => (Frames.Count + Cols - 1) / Cols;

    /// <summary>The whole sheet as one indexed canvas.</summary>
    public Canvas Compose()
    {
        var c = new Canvas(Cols * FrameW, Rows * FrameH);
        for (int i = 0; i < Frames.Count; i++) c.Blit(Frames[i], i % Cols * FrameW, i / Cols * FrameH);
        return c;
    }
}
