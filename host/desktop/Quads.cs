using System.Numerics;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>Textured quads with free corners, for sprites turned, mirrored or scaled by their world matrix.</summary>
public static class Quads
{
    /// <summary>While set, every quad drawn is also noted in it (<c>--draw-list</c>: the benchmark draws them again).</summary>
    public static DrawList? Recording { get; set; }

    /// <summary>An upright source rectangle onto an upright target rectangle, as raylib's own DrawTexturePro.</summary>
    public static void Rect(Texture2D tex, Rectangle src, Rectangle dst, Color tint)
    {
        Recording?.Add(tex, src.X, src.Y, src.Width, src.Height, new Vector2(dst.X, dst.Y), new Vector2(dst.X, dst.Y + dst.Height),
            new Vector2(dst.X + dst.Width, dst.Y + dst.Height), new Vector2(dst.X + dst.Width, dst.Y), tint);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint);
    }

    /// <summary>Draws the source rectangle (texture pixels) onto four corners: top-left, bottom-left, bottom-right, top-right.</summary>
    public static void Draw(Texture2D tex, float sx, float sy, float sw, float sh,
        Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Color tint)
    {
        Recording?.Add(tex, sx, sy, sw, sh, tl, bl, br, tr, tint);
        float u0 = sx / tex.Width, v0 = sy / tex.Height, u1 = (sx + sw) / tex.Width, v1 = (sy + sh) / tex.Height;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
