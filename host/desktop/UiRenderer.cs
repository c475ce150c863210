using System.Numerics;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// Draws the shown UI elements in their order (depth first, so children over parents): images (nine-sliced when
/// the sheet has borders, cropped from the left by their fill), solid rectangles, pixel-font text, pressed and
/// focused buttons, and the on-screen stick's knob.
/// </summary>
public sealed class UiRenderer
{
    private static readonly Color FocusColour = Palette.Cream;
    private static readonly Color FocusGlow = new(40, 32, 12, 255);
    private readonly TextureCache _textures;
    private readonly PixelFont _font;

    public UiRenderer(TextureCache textures, PixelFont font)
    {
        _textures = textures;
        _font = font;
    }

    public void Draw(UiSystem ui, Vector2 screen)
    {
        var elements = ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var el = elements[i];
            if (el.Entity.IsDestroyed || !el.Entity.ActiveInHierarchy) continue;
            if (!ui.TouchControlsShown && el.IsTouchControl) continue;
            DrawElement(el, screen);
        }
    }

    private void DrawElement(UiElement el, Vector2 screen)
    {
        var r = el.Rect(screen);
        // The stick moves its knob child by the deflection.
        if (el.Entity.Name == "Knob" && el.Entity.Parent?.Ui?.Stick is { } parentStick)
            r += new Vector4(parentStick.Knob, 0, 0);
        bool pressed = PressedLook(el);
        if (pressed) r += new Vector4(0, 1, 0, 0);
        float shade = pressed ? 0.7f : 1f;

        bool focused = el.Button is { Focused: true };
        if (el.Image is { } img) DrawImage(img, r, shade);
        if (focused) DrawFocus(r);
        if (el.Text is { } text && text.Text.Length > 0)
        {
            var colour = focused ? FocusColour : Colours.Scale(Colours.Of(text.Color), shade);
            _font.DrawAligned(text.Text, r, text.Align, Math.Max(1, text.Scale), colour, text.Shadow);
        }
        if (el.Stick is { } stick && !HasKnobChild(el))
        {
            var centre = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2) + stick.Knob;
            float radius = MathF.Max(3, MathF.Min(r.Z, r.W) / 4);
            Raylib.DrawCircleV(new Vector2(MathF.Round(centre.X), MathF.Round(centre.Y)), radius, Palette.Alpha(Palette.Bone, 170));
        }
    }

    /// <summary>A nine-sliced (or plain) sheet stretched over a rectangle, for the host's own cards.</summary>
    public void DrawPanel(SpriteSheet sheet, Vector4 r) => DrawImage(new UiImage { Sheet = sheet }, r, 1f);

    // The focused button is lit from within and framed, with a marker at each side, so it reads at a glance.
    private static void DrawFocus(Vector4 r)
    {
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawRectangleRec(new Rectangle(r.X + 2, r.Y + 2, r.Z - 4, r.W - 4), FocusGlow);
        Raylib.EndBlendMode();
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X - 1, r.Y - 1, r.Z + 2, r.W + 2), 1, FocusColour);
        if (r.Z < 48) return; // small square buttons keep the frame alone
        float mid = MathF.Round(r.Y + r.W / 2);
        Raylib.DrawTriangle(new Vector2(r.X - 8, mid - 4), new Vector2(r.X - 8, mid + 4), new Vector2(r.X - 4, mid), FocusColour);
        Raylib.DrawTriangle(new Vector2(r.X + r.Z + 8, mid + 4), new Vector2(r.X + r.Z + 8, mid - 4), new Vector2(r.X + r.Z + 4, mid), FocusColour);
    }

    // A pressed button shows pressed with everything on it.
    private static bool PressedLook(UiElement el)
    {
        for (var at = el.Entity; at != null; at = at.Parent)
            if (at.Ui?.Button is { PressedFrames: > 0 }) return true;
        return false;
    }

    private static bool HasKnobChild(UiElement el)
    {
        var children = el.Entity.Children;
        for (int i = 0; i < children.Count; i++) if (children[i].Name == "Knob" && children[i].Ui != null) return true;
        return false;
    }

    private void DrawImage(UiImage img, Vector4 r, float shade)
    {
        var colour = Colours.Scale(Colours.Of(img.Color), shade);
        float fill = img.Filled ? img.Fill : 1f;
        float right = r.X + MathF.Round(r.Z * fill); // everything right of this is cut off
        if (right <= r.X) return;
        if (img.Sheet is not { } sheet)
        {
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, right - r.X, r.W), colour);
            return;
        }
        if (!_textures.TryGet(sheet.Image, out var tex)) return;
        var (fx, fy, fw, fh) = sheet.FrameRect(WorldRenderer.ClipFrame(img.Clip, img.Time));
        if (sheet.Slice is { Length: 4 } s)
        {
            NineSlice(tex, fx, fy, fw, fh, s[0], s[1], s[2], s[3], r, right, colour);
            return;
        }
        Clipped(tex, new Rectangle(fx, fy, fw, fh), new Rectangle(r.X, r.Y, r.Z, r.W), right, colour);
    }

    // Corners keep their size, edges stretch one way, the middle both; borders shrink when the rectangle is too small.
    private static void NineSlice(Texture2D tex, int fx, int fy, int fw, int fh, int left, int top, int rightB, int bottom,
        Vector4 r, float cut, Color colour)
    {
        float l = Math.Min(left, r.Z / 2), rt = Math.Min(rightB, r.Z / 2), t = Math.Min(top, r.W / 2), b = Math.Min(bottom, r.W / 2);
        Span<float> sx = stackalloc float[] { fx, fx + left, fx + fw - rightB, fx + fw };
        Span<float> sy = stackalloc float[] { fy, fy + top, fy + fh - bottom, fy + fh };
        Span<float> dx = stackalloc float[] { r.X, r.X + l, r.X + r.Z - rt, r.X + r.Z };
        Span<float> dy = stackalloc float[] { r.Y, r.Y + t, r.Y + r.W - b, r.Y + r.W };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
                Clipped(tex, src, dst, cut, colour);
            }
    }

    /// <summary>Draws a source rectangle stretched to the destination, cut at x = <paramref name="cut"/> (source cropped to match).</summary>
    private static void Clipped(Texture2D tex, Rectangle src, Rectangle dst, float cut, Color colour)
    {
        if (dst.X >= cut) return;
        if (dst.X + dst.Width > cut)
        {
            float share = (cut - dst.X) / dst.Width;
            src.Width *= share;
            dst.Width = cut - dst.X;
        }
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, colour);
    }
}
