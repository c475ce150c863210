using System.Numerics;
using Mythfall.Headless;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// One run of the window. Owns every Raylib resource (window, textures, render targets, shader) and frees them in
/// the reverse order of their making. All on the main thread: Raylib is not thread-safe.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    /// <summary>Recorded and scripted runs use the headless host's exact frame time so that replays match.</summary>
    public const float FixedFrameTime = HeadlessHost.FrameTime;

    private readonly Options _options;
    private readonly Runtime _runtime;
    private readonly InputScript? _script;
    private readonly GameWindow _window;
    private readonly TextureCache _textures;
    private readonly RenderTarget _world;
    private readonly RenderTarget _screen;
    private readonly RippleEffect _ripple;
    private readonly FlashShader _flash;
    private readonly PixelFont _font;
    private readonly WorldRenderer _worldRenderer;
    private readonly UiRenderer _ui;
    private readonly AdvertOverlay _advert;
    private readonly DebugOverlay _debug;
    private readonly NoticeBanner _notices;
    private readonly AimOverlay _aim;
    private readonly DeviceInput _devices;
    private readonly SessionRecorder? _recorder;
    private readonly IAudioOutput _audio;
    private readonly InputFrame _input = new();
    private readonly Vector2 _size;
    private long _frames;

    public DesktopSession(Options options, Runtime runtime, DesktopSettings settings, InputScript? script, IReadOnlyList<string> notices)
    {
        _options = options;
        _runtime = runtime;
        _script = script;
        _size = runtime.VirtualScreen;
        _devices = new DeviceInput(settings.Bindings, Warn);
        _audio = RaylibAudio.Open(runtime.Assets.Paths, Warn);
        runtime.Audio.Attach(_audio);
        _window = new GameWindow(runtime.Assets.Title, settings.Vsync, settings.Fullscreen);
        // Everything below needs the GL context of the window.
        _textures = new TextureCache(runtime.Assets.Paths, Warn);
        _world = new RenderTarget((int)_size.X, (int)_size.Y);
        _screen = new RenderTarget((int)_size.X, (int)_size.Y);
        _ripple = new RippleEffect(Warn);
        _font = PixelFont.Load(runtime.Assets.Paths, _textures, Warn);
        _flash = new FlashShader(Warn);
        _worldRenderer = new WorldRenderer(_textures, (int)_size.X, (int)_size.Y, _flash);
        _ui = new UiRenderer(_textures, _font);
        _advert = new AdvertOverlay(_font);
        _aim = new AimOverlay(runtime.Assets, _textures);
        _debug = new DebugOverlay(_font) { On = options.Debug, ScreenWidth = (int)runtime.VirtualScreen.X, ScreenHeight = (int)runtime.VirtualScreen.Y };
        _notices = new NoticeBanner(_font, notices, (int)_size.X);
        if (options.RecordFile != null)
        {
            _recorder = SessionRecorder.Open(options.RecordFile, options.Seed, runtime.Scene?.Index ?? options.Scene);
            runtime.Recorder = _recorder.Activated;
            Raylib.SetTargetFPS(60); // the recording counts 1/60 s a frame: play it at that pace
        }
    }

    private void Warn(string message) => _runtime.Log.Line(message);

    private static readonly string[] StickAxes = { "Horizontal" };

    public void Run()
    {
        while (!_window.CloseRequested && !_runtime.QuitRequested && !(_options.Frames is long n && _frames >= n))
            Frame();
        if (_options.ScreenshotFile is { } file && _frames > 0) SaveScreenshot(file);
    }

    private void Frame()
    {
        var box = Letterbox.Fit(_window.Width, _window.Height, (int)_size.X, (int)_size.Y);
        _devices.Poll();
        if (_devices.WentDown(KeyboardKey.F11)) _window.ToggleFullscreen();
        if (_devices.WentDown(KeyboardKey.F3)) _debug.On = !_debug.On;
        bool shoot = _devices.WentDown(KeyboardKey.F12);

        if (_script != null) _script.Fill(_frames, _input);
        else _devices.Read(_input, box, _size, Raylib.GetFrameTime());
        AdvertOverlay.HandleClose(_runtime.Adverts, _input, _devices);

        var scene = _runtime.Scene!;
        if (_recorder != null)
        {
            var under = _input.PointerWentDown && _runtime.Adverts.Showing == null ? scene.Ui.TopmostAt(_input.Pointer) : null;
            _recorder.Prepare(_input, under);
        }
        scene.Physics.DebugQueries = _debug.On;
        float dt = _recorder != null || _script != null ? FixedFrameTime : Raylib.GetFrameTime();
        _runtime.Frame(dt, _input);
        if (_recorder != null)
        {
            // The on-screen stick drives the axis only while the keys and pad leave it at 0: the replay has no
            // held pointer, so it gets the stick's value as the axis itself.
            foreach (var axis in StickAxes)
                if (_input.Axes.GetValueOrDefault(axis) == 0f && _runtime.Controls.Axis(axis) is var v && v != 0f) _input.Axes[axis] = v;
            _recorder.Commit(_input);
        }
        _frames++;

        Draw(_runtime.Scene!);
        if (shoot) SaveScreenshot(Path.Combine(DataDirectory.Resolve(_options.DataDir), "screenshots",
            $"mythfall-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
    }

    private void Draw(Scene scene)
    {
        var view = WorldView.Of(scene.MainCamera, _size);
        var ripple = scene.MainCamera?.Ripple ?? _runtime.FallbackRipple;
        _ripple.Track(ripple);

        _worldRenderer.PrepareSkies(scene, view);
        Raylib.BeginTextureMode(_world.Target);
        _worldRenderer.Draw(scene, _runtime.Alpha, view);
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(_screen.Target);
        Raylib.ClearBackground(Color.Black);
        _ripple.Draw(_world, ripple);
        if (_debug.On) _debug.DrawShapes(scene, _runtime.Alpha, view);
        _aim.Begin(scene, Raylib.GetFrameTime());
        _aim.DrawPreview(view);
        _ui.Draw(scene.Ui, _size);
        _aim.DrawCrosshair(_input.Pointer);
        _advert.Draw(_runtime.Adverts, _size);
        _notices.Draw(Raylib.GetFrameTime(), _size);
        if (_debug.On) _debug.DrawText(Raylib.GetFrameTime(), Raylib.GetFPS(), scene.Entities.Count, scene.Physics.BodyCount);
        Raylib.EndTextureMode();
        scene.Physics.ClearDebugQueries();

        var box = Letterbox.Fit(_window.Width, _window.Height, (int)_size.X, (int)_size.Y);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(_screen.Texture, _screen.FlippedSource, new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height),
            Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>The composited virtual screen (world, ripple, UI) at its own size, 640x360, as PNG.</summary>
    private void SaveScreenshot(string path)
    {
        if (_screen.SavePng(path)) Console.WriteLine($"screenshot: {path}");
        else Console.Error.WriteLine($"mythfall: could not write the screenshot {path}");
    }

    public void Dispose()
    {
        if (_recorder != null)
        {
            _runtime.Recorder = null;
            _recorder.Dispose();
        }
        _runtime.Audio.Attach(new SilentAudio());
        _audio.Dispose();
        _ripple.Dispose();
        _flash.Dispose();
        _worldRenderer.Dispose();
        _screen.Dispose();
        _world.Dispose();
        _textures.Dispose();
        _window.Dispose();
    }
}
