using System.Numerics;
using Mythfall.Platform;

namespace Mythfall.Tests.Game.Puzzles;

/// <summary>
/// The real level, headless, with a hand on the pointer: aim at a world point (through the main camera, as a
/// player sees it) and click, or hold the stick. Everything else is the game's own.
/// </summary>
public sealed class PuzzleRun
{
    /// <summary>Where each puzzle's ball lies, where the player stands to reach it, and how far off it can start a walk in.</summary>
    public static readonly (string Name, Vector2 Ball, float StandY, float WalkIn)[] Puzzles =
    [
        ("Puzzle1", new Vector2(-12f, -2.1875f), -1.6875f, 2f),
        ("Puzzle2", new Vector2(73.5f, 0.8125f), 1.3125f, 1.2f), // the ledge ends 1.5 from the ball
    ];

    private Vector2? _aim, _screenPointer;
    private bool _click;
    private float _axis;
    private readonly List<string> _press = new(), _ui = new();

    /// <param name="enemies">false switches the level's enemies off, for the puzzles' own rules undisturbed.</param>
    public PuzzleRun(IStore? store = null, string? script = null, bool enemies = true)
    {
        Run = new GameRun(1, script, store, enemies: enemies);
        Run.Host.Tweak = (_, input) =>
        {
            if (_aim is Vector2 at) input.Pointer = Camera.WorldToScreen(at, Run.Runtime.VirtualScreen);
            if (_screenPointer is Vector2 px) input.Pointer = px;
            if (_click) { input.PointerWentDown = true; input.PointerHeld = true; }
            if (_axis != 0) input.Axes["Horizontal"] = _axis;
            foreach (var b in _press) input.Pressed.Add(b);
            input.UiOperations.AddRange(_ui);
            _click = false;
            _press.Clear();
            _ui.Clear();
        };
    }

    public GameRun Run { get; }
    public CameraView Camera => Run.Scene.MainCamera!;
    public Entity Player => Run.Find("Player");
    public Entity Launcher(int puzzle) => Run.Find(puzzle == 1 ? "Player/Launcher" : "Player/Launcher2");
    public Entity Place(int puzzle) => Run.Find($"Puzzle{puzzle}/BallSpawn");
    public Entity Goal(int puzzle) => Run.Find($"Puzzle{puzzle}/Goal");
    public Entity Notice(int puzzle) => Run.Find($"PuzzleUi/Coins{puzzle}");
    public BallPuzzle Flags(int puzzle) => puzzle == 1 ? BallPuzzle.First : BallPuzzle.Second;
    public IEnumerable<Entity> ThrownBalls => Run.Scene.Entities.Where(e => e.Tag == "Ball" && !e.IsDestroyed);

    /// <summary>From the next frame on the pointer rests over this world point.</summary>
    public void Aim(Vector2 world) { _aim = world; _screenPointer = null; }
    /// <summary>From the next frame on the pointer rests at this point of the virtual screen.</summary>
    public void Point(Vector2 screen) { _screenPointer = screen; _aim = null; }
    /// <summary>The pointer over the point in this direction from the puzzle's launcher, four units out.</summary>
    public void AimAt(int puzzle, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        Aim(Launcher(puzzle).Position2 + 4f * new Vector2(MathF.Cos(r), MathF.Sin(r)));
    }
    /// <summary>A ball of the puzzle dropped (at rest) at a world point, as if it had been thrown there.</summary>
    public Entity Drop(int puzzle, Vector2 at) =>
        Run.Scene.Spawn(Run.Runtime.Assets.Template(puzzle == 1 ? "thrown_ball" : "thrown_ball2"), new Vector3(at, 0), Vector3.Zero);

    /// <summary>The primary button goes down in the next frame.</summary>
    public void Click() => _click = true;
    public void Stick(float value) => _axis = value;
    /// <summary>The virtual button ("Jump") is pressed in the next frame.</summary>
    public void Press(string button) => _press.Add(button);
    /// <summary>The shown button bound to the operation ("Shot", "OnPaused") is pressed in the next frame.</summary>
    public void Ui(string operation) => _ui.Add(operation);
    public void Frames(int n) => Run.Frames(n);
    public void Seconds(float s) => Run.Seconds(s);

    /// <summary>
    /// Puts the player on the ground to one side of the puzzle's ball and walks it in until it holds
    /// the ball, then lets go of the stick; the player stops where a player walking in stops, facing that way.
    /// </summary>
    public void WalkToBall(int puzzle, bool fromLeft)
    {
        var (_, ball, standY, walkIn) = Puzzles[puzzle - 1];
        Player.Position = new Vector3(ball.X + (fromLeft ? -walkIn : walkIn), standY + 0.05f, 0);
        Player.Body!.Velocity = Vector2.Zero;
        Frames(10);
        Stick(fromLeft ? 1f : -1f);
        for (int i = 0; i < 120 && !Flags(puzzle).HoldsPlayer; i++) Frames(1);
        Stick(0f);
        Frames(40); // stands, and the camera settles on it
    }

    /// <summary>Runs frames until the puzzle's thrown ball is gone, at most <paramref name="seconds"/>; false if it is still out.</summary>
    public bool UntilBallEnds(float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            Frames(1);
            if (!ThrownBalls.Any()) return true;
        }
        return false;
    }
}
