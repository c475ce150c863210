using System.Numerics;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// A plain window that says why the game could not start and where the log is, for a player who started it
/// without a terminal. Drawn with raylib's own font: the game's data may be what is broken.
/// </summary>
public static class StartupErrorScreen
{
    private const int Width = 960, Height = 540, Margin = 40, TextSize = 20, LineGap = 6;
    private static readonly Color Back = new(24, 20, 32, 255), Title = new(255, 196, 92, 255), Body = new(230, 230, 236, 255), Hint = new(150, 150, 170, 255);

    /// <summary>Shows the message until the player closes the window or presses Escape, Enter or a mouse button.</summary>
    /// <param name="frames">Closes by itself after this many frames (scripted runs); null waits for the player.</param>
    /// <param name="screenshot">Saves the screen there before closing, when given.</param>
    public static void Show(string message, string? logFile, long? frames, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Mythfall could not start");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        var target = Raylib.LoadRenderTexture(Width, Height);
        var lines = new List<string>();
        if (message.Length > 0) message = char.ToUpperInvariant(message[0]) + message[1..];
        foreach (string paragraph in message.Split('\n')) lines.AddRange(Wrap(paragraph.TrimEnd(), Width - 2 * Margin));
        string where = logFile != null ? $"The log is in {logFile}" : "No log could be written.";
        long shown = 0;
        while (!Raylib.WindowShouldClose() && !(frames is long n && shown >= n) && !Dismissed())
        {
            Raylib.BeginTextureMode(target);
            DrawScreen(lines, where);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Back);
            float scale = MathF.Min(Raylib.GetScreenWidth() / (float)Width, Raylib.GetScreenHeight() / (float)Height);
            var size = new Vector2(Width, Height) * scale;
            var at = (new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) - size) / 2;
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(at.X, at.Y, size.X, size.Y), Vector2.Zero, 0, Color.White);
            BuiltInCapture.Hold();
            Raylib.EndDrawing();
            shown++;
        }
        if (screenshot != null)
        {
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }

    private static bool Dismissed() =>
        Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsMouseButtonPressed(MouseButton.Left);

    private static void DrawScreen(List<string> lines, string where)
    {
        Raylib.ClearBackground(Back);
        int y = Margin;
        Raylib.DrawText("Mythfall could not start", Margin, y, TextSize * 2, Title);
        y += TextSize * 2 + 3 * LineGap;
        foreach (string line in lines)
        {
            Raylib.DrawText(line, Margin, y, TextSize, Body);
            y += TextSize + LineGap;
        }
        y += 2 * LineGap;
        foreach (string line in Wrap(where, Width - 2 * Margin))
        {
            Raylib.DrawText(line, Margin, y, TextSize, Hint);
            y += TextSize + LineGap;
        }
        Raylib.DrawText("Press Escape or close the window to quit.", Margin, Height - Margin - TextSize, TextSize, Hint);
    }

    /// <summary>Breaks a paragraph at spaces (or anywhere in a word longer than a line, such as a path) to fit.</summary>
    private static IEnumerable<string> Wrap(string text, int width)
    {
        var line = "";
        foreach (string word in text.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (Raylib.MeasureText(candidate, TextSize) <= width) { line = candidate; continue; }
            if (line.Length > 0) yield return line;
            line = word;
            while (line.Length > 1 && Raylib.MeasureText(line, TextSize) > width)
            {
                int cut = line.Length - 1;
                while (cut > 1 && Raylib.MeasureText(line[..cut], TextSize) > width) cut--;
                yield return line[..cut];
                line = line[cut..];
            }
        }
        if (line.Length > 0) yield return line;
    }
}
