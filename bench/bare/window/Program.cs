using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// A bare raylib window of the game's size, 1280 x 720:
//   bare-window first                     opens, draws one frame, closes (the window's start)
//   bare-window draw LIST ASSETS FRAMES   draws the quads of a --draw-list file straight into the window, scaled
//                                         from the virtual screen, vsync off and no frame cap; prints ms a frame
//                                         over the frames after the first 60
const int Width = 1280, Height = 720;
var ci = CultureInfo.InvariantCulture;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
if (args.Length >= 1 && args[0] == "first")
{
    Raylib.InitWindow(Width, Height, "bare");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    Raylib.CloseWindow();
    return 0;
}
if (args.Length < 4 || args[0] != "draw") { Console.Error.WriteLine("usage: bare-window first | draw LIST ASSETS FRAMES"); return 2; }

var lines = File.ReadAllLines(args[1]);
string assets = args[2];
int frames = int.Parse(args[3], ci);
float F(string s) => float.Parse(s, ci);
var screen = lines[0].Split(' ');
float scale = Width / F(screen[1]);
var clear = lines[1].Split(' ');
var background = new Color((byte)(F(clear[1]) * 255), (byte)(F(clear[2]) * 255), (byte)(F(clear[3]) * 255), (byte)255);

Raylib.InitWindow(Width, Height, "bare");
var textures = new Dictionary<string, Texture2D>();
var quads = new List<(Texture2D Tex, float[] V, Color Tint)>();
foreach (var line in lines.Skip(2))
{
    var p = line.Split(' ');
    if (!textures.TryGetValue(p[0], out var tex))
    {
        tex = Raylib.LoadTexture(Path.Combine(assets, p[0]));
        Raylib.SetTextureFilter(tex, TextureFilter.Point);
        textures[p[0]] = tex;
    }
    quads.Add((tex, p.Skip(1).Take(12).Select(F).ToArray(), new Color(byte.Parse(p[13], ci), byte.Parse(p[14], ci), byte.Parse(p[15], ci), byte.Parse(p[16], ci))));
}

long ticks = 0;
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    long t0 = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Rlgl.DisableBackfaceCulling(); // mirrored sprites wind the other way
    foreach (var (tex, v, tint) in quads)
    {
        float u0 = v[0] / tex.Width, v0 = v[1] / tex.Height, u1 = (v[0] + v[2]) / tex.Width, v1 = (v[1] + v[3]) / tex.Height;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(v[4] * scale, v[5] * scale);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(v[6] * scale, v[7] * scale);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(v[8] * scale, v[9] * scale);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(v[10] * scale, v[11] * scale);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
    Rlgl.DrawRenderBatchActive();
    Rlgl.EnableBackfaceCulling();
    Raylib.EndDrawing();
    if (f >= 60) ticks += Stopwatch.GetTimestamp() - t0;
}
Console.WriteLine(string.Create(ci, $"bare: drawing took {ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames - 60):0.000} ms a frame over {frames - 60} frames, {quads.Count} quads"));
foreach (var t in textures.Values) Raylib.UnloadTexture(t);
Raylib.CloseWindow();
return 0;
