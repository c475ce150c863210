using System.Numerics;
using Mythfall.Platform;

namespace Mythfall.Tests.Game.Player;

/// <summary>The real level, headless, with the player at hand and the input of each frame set by the test; its enemies are switched off.</summary>
public sealed class Level
{
    private readonly Dictionary<string, float> _axes = new();
    private readonly HashSet<string> _press = new();
    private readonly HashSet<string> _keys = new();
    private readonly List<string> _operations = new();

    /// <summary>The level without its enemies: the player's own rules, undisturbed.</summary>
    public Level(IStore? store = null, string? script = null)
    {
        Run = new GameRun(1, script, store, enemies: false);
        Run.Host.Tweak = (_, input) =>
        {
            foreach (var (k, v) in _axes) input.Axes[k] = v;
            foreach (var b in _press) input.Pressed.Add(b);
            foreach (var k in _keys) input.KeysDown.Add(k);
            input.UiOperations.AddRange(_operations);
            _press.Clear();
            _keys.Clear();
            _operations.Clear();
        };
    }

    public GameRun Run { get; }

    /// <summary>A store that places the player at a checkpoint number and position (3 stands for anywhere).</summary>
    public static MemoryStore StoreAt(int checkpoint, float x, float y = -1.6725f)
    {
        var store = new MemoryStore();
        store.SetInt("PositionPlayer", checkpoint);
        store.SetFloat("xPos1", x);
        store.SetFloat("yPos1", y);
        return store;
    }
    public Entity Body => Run.Find("Player");
    public Mythfall.Player Player => Run.Get<Mythfall.Player>("Player");
    public Weapon Gun => Run.Get<Weapon>("Player/Gun");
    public RigidBody Rb => Body.Body!;
    public Vector2 Velocity => Rb.Velocity;
    public Vector2 At => Body.Position2;
    public bool PlayerGone => Run.Scene.FindPath("Player") == null;

    public void Axis(string name, float value) => _axes[name] = value;
    /// <summary>The virtual button is pressed in the next frame only.</summary>
    public void Press(string button) => _press.Add(button);
    /// <summary>The device key goes down in the next frame only.</summary>
    public void Key(string key) => _keys.Add(key);
    /// <summary>The shown button bound to the operation is pressed in the next frame, with that frame's input.</summary>
    public void Operation(string operation) => _operations.Add(operation);
    public void Frames(int n) => Run.Frames(n);
    public void Seconds(float s) => Run.Seconds(s);

    /// <summary>Puts the player at rest at a point (feet on the ground at y = -2.5 for y = -1.6875).</summary>
    public void Teleport(float x, float y)
    {
        Body.Position = new Vector3(x, y, 0);
        Rb.Velocity = Vector2.Zero;
    }

    /// <summary>Runs frames until the player has stood still on ground for 10 frames (at most 4 s).</summary>
    public void Settle()
    {
        int still = 0;
        for (int i = 0; i < 240 && still < 10; i++)
        {
            Frames(1);
            still = Player.isGround && MathF.Abs(Velocity.Y) < 0.01f ? still + 1 : 0;
        }
    }

    public int CountTagged(string tag) => Run.Scene.Entities.Count(e => e.Tag == tag && !e.IsDestroyed);
}
