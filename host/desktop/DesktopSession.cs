using System.Numerics;
using Mythfall.Headless;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;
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
    private readonly SmoothUpscale _upscale;
    private readonly DesktopHabits _habits = new();
    private readonly ControlsCard _card;
    private readonly Preferences? _prefs;
    private DeviceInput _devices;
    private Settings _settings;
    private int _applied;
    private readonly SessionRecorder? _recorder;
    private readonly RunRecording? _runRecording;
    private ReplayViewer? _viewer;
    private readonly GhostView _ghost = new();
    private readonly IAudioOutput _audio;
    private readonly InputFrame _input = new();
    private readonly Vector2 _size;
    private long _frames;
    private readonly DrawList? _drawList;
    // Time spent drawing (the world, the overlays and the swap), in ticks, over the frames after the first second.
    private long _drawTicks, _drawnFrames;

    /// <param name="opened">The window, the sound and the devices, opened on the player's settings while the game was made ready; the session closes them.</param>
    public DesktopSession(Options options, OpenWindow opened, Runtime runtime, Settings settings, InputScript? script, IReadOnlyList<string> notices)
    {
        _options = options;
        _drawList = options.DrawListFile != null ? new DrawList() : null;
        _runtime = runtime;
        _script = script;
        _size = runtime.VirtualScreen;
        // The settings menu changes the player's settings while the game runs; they apply from the next frame.
        _prefs = runtime.Preferences;
        _settings = _prefs?.Current ?? settings;
        _applied = _prefs?.Version ?? 0;
        _devices = ReferenceEquals(_settings.Input, opened.Input) ? opened.Devices : new DeviceInput(InputBindings.From(_settings.Input), Warn);
        _audio = opened.Audio;
        runtime.Audio.Attach(_audio);
        _window = opened.Window;
        _window.Title = runtime.Assets.Title;
        _textures = opened.Textures;
        // Everything below needs the GL context of the window.
        _world = new RenderTarget((int)_size.X, (int)_size.Y);
        _screen = new RenderTarget((int)_size.X, (int)_size.Y);
        _ripple = new RippleEffect(Warn);
        _font = PixelFont.Load(runtime.Assets.Paths, _textures, Warn);
        _flash = new FlashShader(Warn);
        _upscale = new SmoothUpscale(Warn);
        _worldRenderer = new WorldRenderer(_textures, (int)_size.X, (int)_size.Y, _flash);
        _ui = new UiRenderer(_textures, _font);
        _advert = new AdvertOverlay(_font);
        _aim = new AimOverlay(runtime.Assets, _textures);
        _debug = new DebugOverlay(_font) { On = options.Debug, ScreenWidth = (int)runtime.VirtualScreen.X, ScreenHeight = (int)runtime.VirtualScreen.Y };
        _notices = new NoticeBanner(_font, notices, (int)_size.X);
        if (runtime.Store is SqliteStore saves) saves.LateNotice += _notices.Add;
        bool interactive = script == null && options.RecordFile == null && options.Frames == null;
        _card = new ControlsCard(_font, _ui, runtime.Assets.Sheet("ui/ui_panel.json"), _prefs, interactive);
        if (options.RecordFile != null)
        {
            _recorder = SessionRecorder.Open(options.RecordFile, options.Seed, runtime.Scene?.Index ?? options.Scene);
        }
        // Every run begun in this sitting is recorded; a won one keeps its replay on the shelf.
        if (runtime.Replays is { } shelf && script?.Replay == null) _runRecording = new RunRecording(runtime, shelf);
        if (_recorder != null || _runRecording != null)
            runtime.Recorder = button => { _recorder?.Activated(button); _runRecording?.Activated(button); };
        ApplyLook();
        ApplyPacing();
    }

    /// <summary>Brings the window, the frame rate, the bindings and the look in line with changed settings.</summary>
    private void ApplySettings()
    {
        if (_prefs == null || _prefs.Version == _applied) return;
        _applied = _prefs.Version;
        var old = _settings;
        _settings = _prefs.Current;
        if (!ReferenceEquals(old.Input, _settings.Input)) _devices = new DeviceInput(InputBindings.From(_settings.Input), Warn);
        if (_settings.Window.Fullscreen != _window.Fullscreen) _window.ToggleFullscreen();
        if (_settings.Window.Vsync != old.Window.Vsync) _window.SetVsync(_settings.Window.Vsync);
        ApplyPacing();
        ApplyLook();
    }

    private void ApplyPacing()
    {
        // A recording counts 1/60 s a frame: it is played at that pace.
        int target = _recorder != null ? 60 : FramePacing.Target(_settings.Window.Vsync, _settings.Window.FrameCap, _window.DisplayHz);
        Raylib.SetTargetFPS(target);
    }

    private void ApplyLook()
    {
        bool reduce = _settings.View.ReduceFlashing;
        _ripple.StrengthScale = reduce ? ReducedRipple : 1f;
        _flash.Amount = reduce ? ReducedFlash : 1f;
    }

    /// <summary>How much of the ripple's strength and of a hit flash's white shows with "reduce flashing".</summary>
    private const float ReducedRipple = 0.3f, ReducedFlash = 0.4f;

    private void ToggleFullscreen()
    {
        if (_prefs != null) _prefs.Change(s => s with { Window = s.Window with { Fullscreen = !_window.Fullscreen } });
        else _window.ToggleFullscreen();
    }

    private void Warn(string message) => _runtime.Log.Line(message);

    private static readonly string[] StickAxes = { "Horizontal" };

    public void Run()
    {
        while (!_window.CloseRequested && !_runtime.QuitRequested && !(_options.Frames is long n && _frames >= n))
            Frame();
        if (_options.ScreenshotFile is { } file && _frames > 0) SaveScreenshot(file);
        if (_options.DrawListFile is { } list && _drawList != null) _drawList.Write(list, _size, _textures);
        if (_drawnFrames > 0)
            Warn(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"window: drawing took {_drawTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / _drawnFrames:0.000} ms a frame over {_drawnFrames} frames"));
    }

    private void Frame()
    {
        ApplySettings();
        var box = Fit();
        _devices.Poll();
        if (_devices.WentDown(KeyboardKey.F11)) ToggleFullscreen();
        if (_devices.WentDown(KeyboardKey.F3)) _debug.On = !_debug.On;
        bool shoot = _devices.WentDown(KeyboardKey.F12);
        if (_viewer != null)
        {
            Watch(box, shoot);
            return;
        }

        var scene = _runtime.Scene!;
        if (_script != null) _script.Fill(_frames, _input, _runtime.RestingPointer);
        else
        {
            // A menu is up while one of its buttons has the focus; the advert and the controls card count as one.
            bool menuUp = scene.Ui.Focus != null || _runtime.Adverts.Showing != null || _card.Showing;
            _devices.Read(_input, box, _size, Raylib.GetFrameTime(), menuUp ? null : _runtime.RestingPointer, _aim.Aiming);
            _habits.Update(scene, _input, menuUp, _devices.PointerResting, _aim.Aiming);
        }
        AdvertOverlay.HandleClose(_runtime.Adverts, _input, _devices);
        if (_card.Update(scene, _devices, _input))
        {
            Draw(_runtime, composite: _options.ScreenshotFile != null); // the game waits under the card
            return;
        }

        var under = SessionRecorder.ButtonUnderClick(_runtime, _input);
        _recorder?.Prepare(_input, under, scene.Ui.Capturing, _runtime.RestingPointer);
        _runRecording?.Before(_input, under);
        scene.Physics.DebugQueries = _debug.On;
        // Whole microseconds: a replay writes each frame's time in a few characters (FrameTimes).
        float dt = _recorder != null ? FixedFrameTime : _script != null ? _script.FrameTime : FrameTimes.Round(Raylib.GetFrameTime());
        _runtime.Frame(dt, _input);
        if (_recorder != null || _runRecording is { Recording: true })
        {
            // The on-screen stick drives the axis only while the keys and pad leave it at 0: the replay has no
            // held pointer, so it gets the stick's value as the axis itself.
            foreach (var axis in StickAxes)
                if (_input.Axes.GetValueOrDefault(axis) == 0f && _runtime.Controls.Axis(axis) is var v && v != 0f) _input.Axes[axis] = v;
        }
        _recorder?.Commit(_input);
        _runRecording?.After(_input, dt);
        _frames++;
        if (_runtime.WatchRequested is { } replay)
        {
            _runtime.WatchRequested = null;
            StartWatching(replay);
        }

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Draw(_viewer?.Player.Runtime ?? _runtime, composite: shoot || _options.ScreenshotFile != null);
        if (_frames > 60) { _drawTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0; _drawnFrames++; }
        if (shoot) Screenshot();
    }

    private void Screenshot() => SaveScreenshot(Path.Combine(DataDirectory.Resolve(_options.DataDir), "screenshots",
        $"mythfall-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));

    /// <summary>A replay of the shelf, asked for by the main menu's Replays: the player's game waits while it plays.</summary>
    private void StartWatching(string file)
    {
        string? text = _runtime.Replays?.Read(file);
        if (text == null) return;
        try
        {
            var player = new ReplayPlayer(_runtime.Assets, file, text, _settings);
            player.TakeSound(_runtime.Audio);
            _viewer = new ReplayViewer(player, _font);
        }
        catch (Exception e) when (e is InputScriptException or FormatException or DataException)
        {
            Warn($"replays: {file} cannot be played: {e.Message}");
            _notices.Add($"This replay cannot be played: {e.Message}");
        }
    }

    // A frame of watching: the replay plays on by the frame's time, heard instead of the player's game, which
    // stands as it was left. Back ends it and puts the player's class-wide fields and sound back.
    private void Watch(Letterbox box, bool shoot)
    {
        var viewer = _viewer!;
        float dt = Raylib.GetFrameTime();
        var pointer = box.ToVirtual(Raylib.GetMousePosition());
        viewer.Update(_devices, pointer, Raylib.IsMouseButtonPressed(MouseButton.Left), _size, dt);
        _frames++;
        if (viewer.Closed)
        {
            viewer.Dispose();
            _viewer = null;
            Draw(_runtime, composite: shoot || _options.ScreenshotFile != null);
        }
        else Draw(viewer.Player.Runtime, composite: shoot || _options.ScreenshotFile != null);
        if (shoot) Screenshot();
    }

    /// <summary>
    /// The world is drawn into its 640x360 picture (the ripple needs it as a texture), then straight into the
    /// window at a whole-number scale, with the UI and overlays on top at the same scale: one pass at the window's
    /// size, pixels as square and crisp as an upscaled picture. A fractional scale (smooth scaling), or a frame that
    /// is saved as a screenshot, composites the virtual screen first and scales that.
    /// </summary>
    private void Draw(Runtime rt, bool composite)
    {
        var scene = rt.Scene!;
        var view = WorldView.Of(scene.MainCamera, _size);
        var ripple = scene.MainCamera?.Ripple ?? rt.FallbackRipple;
        _ripple.Track(ripple);

        _worldRenderer.PrepareSkies(scene, view);
        Raylib.BeginTextureMode(_world.Target);
        if (_drawList != null)
        {
            _drawList.Clear();
            _drawList.Background = scene.MainCamera?.Background ?? Vector4.Zero;
            Quads.Recording = _drawList;
        }
        _worldRenderer.Ghost = rt == _runtime ? _ghost.Update(rt, _settings.Speedrun.Ghost) : null;
        _worldRenderer.Draw(scene, rt.Alpha, view);
        Quads.Recording = null;
        Raylib.EndTextureMode();

        var box = Fit();
        if (composite || box.Smooth)
        {
            Raylib.BeginTextureMode(_screen.Target);
            Raylib.ClearBackground(Color.Black);
            _ripple.Draw(_world, ripple, new Rectangle(0, 0, _size.X, _size.Y));
            DrawOverlays(rt, view);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            _upscale.Draw(_screen, box);
            Raylib.EndDrawing();
        }
        else
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            _ripple.Draw(_world, ripple, new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height));
            Raylib.BeginMode2D(new Camera2D { Offset = new Vector2(box.OffsetX, box.OffsetY), Zoom = box.Scale });
            DrawOverlays(rt, view);
            Raylib.EndMode2D();
            Raylib.EndDrawing();
        }
        scene.Physics.ClearDebugQueries();
    }

    // Everything over the world, in virtual pixels.
    private void DrawOverlays(Runtime rt, WorldView view)
    {
        var scene = rt.Scene!;
        if (_debug.On) _debug.DrawShapes(scene, rt.Alpha, view);
        _aim.Begin(scene, Raylib.GetFrameTime());
        _aim.DrawPreview(view);
        _ui.Draw(scene.Ui, _size);
        _aim.DrawCrosshair(rt.Controls.Frame.Pointer);
        _advert.Draw(rt.Adverts, _size);
        _viewer?.Draw(_size);
        _card.Draw(_size);
        _notices.Draw(Raylib.GetFrameTime(), _size);
        if (_debug.On) _debug.DrawText(Raylib.GetFrameTime(), Raylib.GetFPS(), scene.Entities.Count, scene.Physics.BodyCount);
    }

    private Letterbox Fit() => Letterbox.Fit(_window.Width, _window.Height, (int)_size.X, (int)_size.Y, _settings.Window.Scaling);

    /// <summary>The composited virtual screen (world, ripple, UI) at its own size, 640x360, as PNG.</summary>
    private void SaveScreenshot(string path)
    {
        if (_screen.SavePng(path)) Console.WriteLine($"screenshot: {path}");
        else Console.Error.WriteLine($"mythfall: could not write the screenshot {path}");
    }

    public void Dispose()
    {
        _viewer?.Dispose();
        if (_recorder != null)
        {
            _runtime.Recorder = null;
            _recorder.Dispose();
        }
        _runtime.Audio.Attach(new SilentAudio());
        _audio.Dispose();
        _ripple.Dispose();
        _upscale.Dispose();
        _flash.Dispose();
        _worldRenderer.Dispose();
        _screen.Dispose();
        _world.Dispose();
        _textures.Dispose();
        _window.Dispose();
    }
}
