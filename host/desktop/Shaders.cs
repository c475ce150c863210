using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>What the game's fragment shaders share.</summary>
internal static class Shaders
{
    /// <summary>The inputs raylib's default vertex shader and batch give every fragment shader.</summary>
    public const string Preamble = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        """;

    /// <summary>
    /// A shader that compiled. raylib hands back its default shader when compiling fails, which would draw the
    /// effect as plain sprites.
    /// </summary>
    public static bool Usable(Shader shader) => Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
}
