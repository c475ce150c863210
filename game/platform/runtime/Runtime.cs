using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// A run of the game: the services, the data, the current scene and the frame. Both hosts drive it the same way:
/// each frame they hand it the frame's real time and input, then draw what the scene holds.
/// </summary>
public sealed class Runtime
{
    /// <summary>Never more than this much real time per frame goes to the physics, against the spiral of death.</summary>
    public const float MaxFrameTime = 0.25f;
    private float _accumulator;
    private Entity? _followed;

    public Runtime(AssetCatalog assets, RuntimeServices services)
    {
        Assets = assets;
        Loader = new SceneLoader(assets);
        Store = services.Store;
        Log = services.Log;
        Adverts = services.Adverts;
        Settings = services.Settings;
        Preferences = services.Preferences;
        Rng = new Rng(services.Seed);
        Assists = new Assists(() => Preferences?.Current.Assist ?? Configuration.AssistSettings.Off);
        Runs = new RunBook(services.Runs ?? services.Store as IRunStore ?? new MemoryRunStore());
        Replays = services.Replays;
        FallbackRipple.Pointer = () => Controls.Pointer;
        Audio = new AudioService(assets.Audio, Clock, services.Seed, VolumesSet())
        {
            Listener = () => Scene?.MainCamera is { } cam ? (cam.Centre, cam.ViewSize(VirtualScreen.X / VirtualScreen.Y) * 0.5f) : null,
        };
    }

    public AssetCatalog Assets { get; }
    public SceneLoader Loader { get; }
    public Clock Clock { get; } = new();
    public Controls Controls { get; } = new();
    public IStore Store { get; }
    public DebugLog Log { get; }
    public SimulatedAdverts Adverts { get; }
    public RuntimeSettings Settings { get; }
    public Configuration.Preferences? Preferences { get; }
    public Rng Rng { get; }
    public Assists Assists { get; }
    public RunBook Runs { get; }
    /// <summary>The replays of won runs in the data directory; null without one.</summary>
    public ReplayLibrary? Replays { get; }
    /// <summary>A replay of the shelf the player asked to watch (the main menu's Replays); the window takes it.</summary>
    public string? WatchRequested { get; set; }
    /// <summary>
    /// How the game stood just before the current scene was built, while no run was going on: where a run that
    /// begins with this scene starts from (its replay puts a fresh start of the game back there).
    /// </summary>
    public RunStart? LoadStart { get; private set; }
    public AudioService Audio { get; }
    public SceneSwitcher Scenes { get; } = new();
    public Scene? Scene { get; private set; }
    public Vector2 VirtualScreen => Assets.Screen;
    /// <summary>How far the frame is between the last physics step and the next (0 to 1), for drawing.</summary>
    public float Alpha { get; private set; }
    /// <summary>The ripple used when a scene has no camera.</summary>
    public Ripple FallbackRipple { get; } = new();
    /// <summary>Told of every button activation, for recording sessions.</summary>
    public Action<UiElement>? Recorder { get; set; }
    /// <summary>Physics steps run in the last frame.</summary>
    public int StepsThisFrame { get; private set; }
    public bool QuitRequested => Scenes.QuitRequested;
    /// <summary>
    /// Where the character the camera follows is on the screen (virtual pixels), or null without one: the pointer
    /// rests there while no pointing device is in use, so the ripple, which starts at the pointer, starts at it.
    /// </summary>
    public Vector2? RestingPointer { get; private set; }

    /// <summary>A finger has touched the screen during this run.</summary>
    public bool TouchSeen { get; private set; }

    internal void RestoreTouchSeen(bool seen) => TouchSeen = seen;

    /// <summary>The on-screen controls show by the player's setting: always, never, or once a touch was seen.</summary>
    public bool TouchControlsShown => (Preferences?.Current.View.TouchControls ?? Configuration.TouchControlsMode.Auto) switch
    {
        Configuration.TouchControlsMode.On => true,
        Configuration.TouchControlsMode.Off => false,
        _ => TouchSeen,
    };

    /// <summary>Replaces the current scene at once (start-up, and the end of a frame that asked for a load).</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= Assets.Scenes.Count)
        {
            Log.Line($"there is no scene {index}");
            return;
        }
        Runs.Save();
        if (Scene != null)
        {
            Scene.Unload();
            Audio.SceneChanged();
        }
        LoadStart = Runs.InProgress ? null : RunStart.Capture(this, index);
        var scene = new Scene(this, index, Assets.Scenes[index], Assets.Layers, Assets.Gravity);
        Scene = scene;
        var errors = new DataErrors();
        Loader.LoadScene(scene, Assets.Scenes[index], errors);
        errors.ThrowIfAny();
        if (scene.MainCamera is { } cam) cam.Ripple.Pointer = () => Controls.Pointer;
        scene.MarkLoaded();
        scene.RunPendingCreation();
        scene.Ui.NotePanels(quiet: true);
        _accumulator = 0;
        Alpha = 0;
        FollowCamera(0);
    }

    /// <summary>An empty scene of this runtime that is never run, for validating data.</summary>
    internal Scene ScratchScene(int index) => new(this, index, Assets.Scenes[index], Assets.Layers, Assets.Gravity);

    /// <summary>
    /// One frame, top to bottom: input, physics steps each with its events, the user interface and every-frame
    /// steps, animations, timed sequences, delayed calls, destruction, the camera, a requested scene change,
    /// then the sound (the level's sounds follow the time scale; the music moves on).
    /// </summary>
    public void Frame(float realSeconds, InputFrame input)
    {
        var scene = Scene ?? throw new InvalidOperationException("no scene loaded");
        realSeconds = Math.Clamp(realSeconds, 0f, MaxFrameTime);
        Clock.Speed = Assists.Current.GameSpeed;
        Clock.BeginFrame(realSeconds);
        Controls.Begin(input);
        Adverts.Tick(realSeconds);
        if (Adverts.Showing != null && input.Pressed.Contains(SimulatedAdverts.CloseButton)) Adverts.Close();
        if (input.Touch) TouchSeen = true;
        scene.Ui.UpdateControls(input, Controls, blocked: Adverts.Showing != null, TouchControlsShown);

        _accumulator += Clock.FrameTime;
        StepsThisFrame = 0;
        while (_accumulator >= Clock.FixedStep - 1e-7f)
        {
            _accumulator -= Clock.FixedStep;
            scene.PhysicsStep(Clock.FixedStep);
            StepsThisFrame++;
        }
        if (_accumulator < 0) _accumulator = 0;
        Alpha = Math.Clamp(_accumulator / Clock.FixedStep, 0f, 1f);

        scene.Ui.Update(input, Controls, blocked: Adverts.Showing != null, realSeconds);
        scene.FrameSteps();
        scene.AdvanceAnimations(Clock.FrameTime);
        scene.MainCamera?.Ripple.Decay();
        FallbackRipple.Decay();

        scene.Sequences.ResumeDue();
        scene.DelayedCalls.RunDue();
        scene.ApplyDestruction();
        scene.Ui.NotePanels();
        FollowCamera(realSeconds);

        if (Scenes.Requested is int next)
        {
            Scenes.Taken();
            LoadScene(next);
        }
        // The settings menu's volumes are heard in the frame they change.
        if (Preferences is { } p && p.Version != _volumesVersion) Audio.Volumes = VolumesSet();
        Audio.EndFrame(realSeconds, Clock.Scale == 0f);
    }

    private int _volumesVersion;

    private AudioVolumes VolumesSet()
    {
        if (Preferences is not { } p) return AudioVolumes.Full;
        _volumesVersion = p.Version;
        var a = p.Current.Audio;
        return new AudioVolumes(a.Master, a.Music, a.Effects);
    }

    private void FollowCamera(float dt)
    {
        var scene = Scene!;
        RestingPointer = null;
        if (scene.MainCamera is not { } cam) return;
        Vector2? target = null;
        Vector4? hold = null;
        if (cam.FollowTag != null)
        {
            // Looked up again only when the followed object is gone or hidden.
            if (_followed == null || _followed.IsDestroyed || !_followed.ActiveInHierarchy || _followed.Scene != scene || _followed.Tag != cam.FollowTag)
                _followed = scene.FindWithTag(cam.FollowTag);
            if (_followed is { } t)
            {
                target = t.Position2 + scene.DrawOffset(t, Alpha);
                hold = scene.CameraZoneAt(t.Position2)?.WorldBounds;
            }
        }
        cam.Follow(target, dt, VirtualScreen.X / VirtualScreen.Y, hold);
        RestingPointer = target is Vector2 at ? cam.WorldToScreen(at, VirtualScreen) : null;
    }
}
