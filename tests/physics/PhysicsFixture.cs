using System.Numerics;
using Mythfall.Platform.Physics;

namespace Mythfall.Tests.Physics;

/// <summary>Small worlds for the physics tests: a fixed layer table, the game's step and a recorder of events.</summary>
internal static class PhysicsFixture
{
    public const float Dt = 0.02f;
    public static readonly Vector2 Gravity = new(0f, -20f);

    // Every layer is listed, so Ghost meets nothing at all.
    public static LayerTable Layers() => LayerTable.Create(
        new[] { "Default", "Ground", "Player", "Enemy", "Trigger", "Ghost" },
        new Dictionary<string, IReadOnlyList<string>>
        {
            ["Default"] = Array.Empty<string>(),
            ["Ground"] = new[] { "Default" },
            ["Player"] = new[] { "Ground", "Default", "Trigger", "Enemy" },
            ["Enemy"] = new[] { "Ground", "Trigger" },
            ["Trigger"] = Array.Empty<string>(),
            ["Ghost"] = Array.Empty<string>(),
        });

    // Indices of the table above; a class of their own so they never clash with the game's type names.
    public static class TestLayer
    {
        public const int Default = 0, Ground = 1, Player = 2, Enemy = 3, Trigger = 4, Ghost = 5;
    }
    public const uint All = uint.MaxValue;

    public static PhysicsWorld World() => new(Layers(), Gravity);

    public static ColliderSettings Solid(int layer, object? owner = null, float friction = 0f) => new(layer, false, owner, friction);
    public static ColliderSettings Sensor(int layer, object? owner = null) => new(layer, true, owner);

    public static PhysicsBody Box(this PhysicsWorld w, BodyKind kind, Vector2 at, Vector2 size, ColliderSettings s, object? owner = null)
    {
        var b = w.CreateBody(kind, at, 0f, owner);
        b.AddBox(size, Vector2.Zero, 0f, s);
        return b;
    }

    /// <summary>Steps n times and returns every event, tagged with the step it came in (1-based).</summary>
    public static List<(int Step, PhysicsEvent Event)> Run(this PhysicsWorld w, int steps, Action<int>? before = null)
    {
        var all = new List<(int, PhysicsEvent)>();
        for (int i = 1; i <= steps; i++)
        {
            before?.Invoke(i);
            w.Step(Dt);
            foreach (var e in w.Events) all.Add((i, e));
        }
        return all;
    }

    public static PhysicsEventKind[] Kinds(this IEnumerable<(int Step, PhysicsEvent Event)> events) =>
        events.Select(e => e.Event.Kind).ToArray();
}
