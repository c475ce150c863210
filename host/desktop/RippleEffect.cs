using System.Numerics;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// The ripple post-effect over the world picture. The ring front travels <see cref="PixelsPerFrame"/> pixels per
/// rendered frame from the ripple's start, while the strength fades (by 0.9 a frame, in the game).
/// Without the shader file the world is drawn plain.
/// </summary>
public sealed class RippleEffect : IDisposable
{
    public const string ShaderFile = "shaders/ripple.fs";
    public const float PixelsPerFrame = 9f;
    private Shader _shader;
    private readonly bool _valid;
    private readonly int _locScreen, _locCentre, _locStrength, _locRadius;
    private int _lastStarted = -1;
    private Ripple? _lastRipple;
    private int _age;

    public RippleEffect(Action<string> warn)
    {
        var path = Find();
        if (path == null) { warn($"{ShaderFile} not found next to the game: the ripple is off"); return; }
        _shader = LoadFragment(path);
        _valid = Shaders.Usable(_shader);
        if (!_valid) { warn($"{ShaderFile} did not compile: the ripple is off"); return; }
        _locScreen = Raylib.GetShaderLocation(_shader, "screenSize");
        _locCentre = Raylib.GetShaderLocation(_shader, "centre");
        _locStrength = Raylib.GetShaderLocation(_shader, "strength");
        _locRadius = Raylib.GetShaderLocation(_shader, "radius");
    }

    public bool Available => _valid;

    /// <summary>Share of the ripple's strength drawn: less than 1 with "reduce flashing". The game's value stays.</summary>
    public float StrengthScale { get; set; } = 1f;

    // The string overload cannot say "no vertex shader"; the pointer one takes null for Raylib's default.
    private static unsafe Shader LoadFragment(string path)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* p = bytes) return Raylib.LoadShader(null, (sbyte*)p);
    }

    /// <summary>Next to the executable; from a build folder, the source folder (host/bin/Debug/net10.0 → host/desktop).</summary>
    private static string? Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, ShaderFile);
        if (File.Exists(beside)) return beside;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var src = Path.Combine(d.FullName, "desktop", ShaderFile);
            if (File.Exists(src)) return src;
        }
        return null;
    }

    /// <summary>Counts the frames since the ripple last began; call once per rendered frame.</summary>
    public void Track(Ripple ripple)
    {
        if (!ReferenceEquals(ripple, _lastRipple) || ripple.Started != _lastStarted)
        {
            _lastRipple = ripple;
            _lastStarted = ripple.Started;
            _age = 0;
        }
        else _age++;
    }

    /// <summary>Draws the world picture into <paramref name="dest"/> of the current target, rippled when the ripple is running.</summary>
    public void Draw(RenderTarget world, Ripple ripple, Rectangle dest)
    {
        bool on = _valid && ripple.Strength > 0f;
        if (on)
        {
            var screen = new Vector2(world.Width, world.Height);
            var centre = ripple.Centre;
            float strength = ripple.Strength * StrengthScale;
            float radius = _age * PixelsPerFrame;
            Raylib.SetShaderValue(_shader, _locScreen, screen, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _locCentre, centre, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _locStrength, strength, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _locRadius, radius, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(_shader);
        }
        Raylib.DrawTexturePro(world.Texture, world.FlippedSource, dest, Vector2.Zero, 0, Color.White);
        if (on) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (!_valid) return;
        Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
