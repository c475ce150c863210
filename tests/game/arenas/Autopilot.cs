using System.Globalization;
using System.Numerics;
using System.Text;
using Mythfall.Platform;

namespace Mythfall.Tests.Game.Arenas;

/// <summary>
/// Plays the game from the main menu to the win the way a careful player would, deciding each frame's input
/// from what is on screen, and writes that input down as a script (docs/input-script.md). The script, not the
/// autopilot, is the playthrough: it replays frame for frame in the headless host. Run again when the level
/// changes (docs/arenas.md says how).
/// </summary>
public sealed class Autopilot
{
    /// <summary>What the run is for.</summary>
    public enum Goal
    {
        /// <summary>The whole game in one run, from the main menu to its win notice.</summary>
        Win,
        /// <summary>The forest, from the start of the level to the first checkpoint; then the main menu.</summary>
        Forest,
        /// <summary>The cave from the first checkpoint, the witch and the gladiators, to the second; then the main menu.</summary>
        Cave,
        /// <summary>The temple from the second checkpoint, the cyclops, the win panel, to the main menu's win notice.</summary>
        Temple,
        /// <summary>Into the gladiator arena, where the player stands still until the gladiators win; then "Try again".</summary>
        DieInGladiatorArena,
        /// <summary>Past the second checkpoint into the first lava pit until the health is gone; then "Try again" and on.</summary>
        DieAfterSecondCheckpoint,
    }

    private readonly Goal _goal;
    private int _restartedAt = -1;
    private bool _gaveUp, _dead;

    private readonly GameRun _run;
    private readonly StringBuilder _script = new();
    private readonly List<string> _notes = new();
    private readonly uint _ground, _hazard;

    // The input as the script holds it: axes stay until changed, presses last one frame.
    private float _horizontal, _vertical;
    private Vector2 _pointer;
    private int _restarts;
    private readonly List<(string Kind, string Name)> _now = new();

    private int _lastShot = -100, _lastJump = -100, _airJumps;
    private int _frame;
    private float _lastHealth = 100f;
    private bool _climbing;

    /// <param name="store">The stored progress the run starts from, at the main menu (empty: a fresh start).</param>
    public Autopilot(Goal goal, IStore store, int seed = 1)
    {
        _goal = goal;
        _run = new GameRun(scene: 0, store: store, seed: seed);
        _ground = Mask("Ground");
        _hazard = Mask("Hazard");
        _run.Host.Tweak = (_, input) =>
        {
            input.Axes["Horizontal"] = _horizontal;
            input.Axes["Vertical"] = _vertical;
            foreach (var (kind, name) in _now)
                if (kind == "press") input.Pressed.Add(name);
                else if (kind == "key") input.KeysDown.Add(name);
                else if (kind == "ui") input.UiOperations.Add(name);
                else if (kind == "click") input.PointerWentDown = input.PointerHeld = true;
            input.Pointer = _pointer;
        };
    }

    public GameRun Run => _run;
    public IReadOnlyList<string> Notes => _notes;
    public string Script => _script.ToString();

    private uint Mask(string layer)
    {
        int i = _run.Runtime.Assets.Layers.IndexOf(layer);
        return i < 0 ? 0u : 1u << i;
    }

    /// <summary>The checkpoint whose touch ends a stretch's run (then the pause panel and the main menu).</summary>
    private int StretchEnd => _goal switch { Goal.Forest => 1, Goal.Cave => 2, _ => -1 };
    private int _leftAt = -1;

    /// <summary>Plays until the goal is reached, or the frame limit. The script has no header: the caller writes it.</summary>
    public bool Play(int maxFrames = 60 * 60 * 60)
    {
        int wonAt = -1;
        for (_frame = 0; _frame < maxFrames; _frame++)
        {
            _now.Clear();
            var scene = _run.Scene;
            if (scene.Index == 0)
            {
                if (_leftAt >= 0) return true;
                if (GameMune.infoWin)
                {
                    if (wonAt < 0) wonAt = _frame;
                    if (_frame > wonAt + 60 && _run.Find("MainMenu/WinNotice").ActiveInHierarchy) return true;
                }
                else if (_frame % 30 == 1) Ui("PlayGame");
            }
            else
            {
                if (_restartedAt >= 0 && _frame > _restartedAt + 240) return true;
                Events();
                if (StretchEnd > 0 && _run.Store.GetInt("PositionPlayer") == StretchEnd) Leave();
                else Level();
            }
            Flush();
            _run.Frames(1);
        }
        return false;
    }

    /// <summary>The stretch is done: pause, and the pause panel's "Main menu" in the next frame.</summary>
    private void Leave()
    {
        SetAxis(0, 0);
        if (_leftAt < 0)
        {
            Note($"checkpoint {StretchEnd} at frame {_frame}");
            Ui("OnPaused");
            _leftAt = _frame;
        }
        else if (_frame == _leftAt + 1) Ui("Mainmune");
    }

    private void Level()
    {
        var scene = _run.Scene;
        if (scene.FindPath("GameMenu/Win") is { ActiveInHierarchy: true })
        {
            SetAxis(0, 0);
            if (_frame % 60 == 0) Ui("WinGames");
            return;
        }
        if (scene.FindPath("GameMenu/Dead") is { ActiveInHierarchy: true })
        {
            if (!_dead) Note($"died at frame {_frame}");
            _dead = true;
            SetAxis(0, 0);
            // Each death waits a little longer before the next try, so that no two tries play out alike.
            if ((_frame + 17 * _restarts) % 60 == 0)
            {
                if (_run.Adverts.Showing != null) Press("CloseAdvert");
                else
                {
                    Ui("Restart");
                    _restarts++;
                    if (_gaveUp) _restartedAt = _frame;
                }
            }
            return;
        }
        _dead = false;
        if (scene.FindPath("Player") is not { } player || player.IsDestroyed) return;
        _body = player;
        if (_restartedAt < 0 && GivesUp())
        {
            _gaveUp = true;
            SetAxis(0, 0);
            return;
        }
        if (_restartedAt < 0 && _goal == Goal.DieAfterSecondCheckpoint && _run.Store.GetInt("PositionPlayer") == 2) return;
        if (_restartedAt >= 0 && _goal == Goal.DieAfterSecondCheckpoint)
        {
            SetAxis(1, 0);   // on into the temple: nothing of the won arenas is in the way
            if (Obstacle(1f)) Jump();
            return;
        }
        Steer(player);
    }

    private readonly Dictionary<string, bool> _was = new();

    /// <summary>Notes the frames at which each fight starts and ends (the fight lengths in docs/arenas.md).</summary>
    private void Events()
    {
        void Edge(string what, bool now)
        {
            if (_was.TryGetValue(what, out bool before) && before != now && now) Note($"{what} at frame {_frame}");
            _was[what] = now;
        }
        Edge("witch fight starts", SpawnFrogs.StopPlayer);
        Edge("witch falls", WitchHealthBar.health <= 0f);
        Edge("gladiator fight starts", SpawnGladiotor.StopPlayer && GaldiatorHealthBar.health > 0f);
        Edge("gladiators fall", GaldiatorHealthBar.health <= 0f);
        Edge("cyclops fight starts", SpawnCyclop.StopPlayer);
        Edge("cyclops falls", CyclopHealthBar.health <= 0f);
    }

    /// <summary>Where a run that is to die stops fighting: in the gladiator arena, or in the lava past the second checkpoint.</summary>
    private bool GivesUp()
    {
        if (_goal == Goal.DieInGladiatorArena) return SpawnGladiotor.StopPlayer && GaldiatorHealthBar.health > 0f;
        if (_goal != Goal.DieAfterSecondCheckpoint || _run.Store.GetInt("PositionPlayer") != 2) return false;
        const float pit = 218.5f;   // the middle of the temple's first lava pit
        if (MathF.Abs(At.X - pit) < 0.3f) return true;
        if (At.X > pit) return false;   // not yet back from the touch of the checkpoint: play on
        float d = pit - At.X;
        SetAxis(MathF.Abs(d) < 1.5f ? 0.3f : 1f, 0);
        return false;
    }

    // ----- the player's decisions -----

    private Entity? _body;
    private Vector2 At => _body!.Position2;
    private Vector2 Velocity => _body!.Body!.Velocity;
    private bool OnGround => _body!.Get<Mythfall.Player>()!.isGround;
    private bool FacingRight => _body!.Get<Mythfall.Player>()!.faceRight;
    private float MuzzleY => At.Y + 0.1875f;

    private void Steer(Entity player)
    {
        _body = player;
        if (_frame % 120 == 0)
            _notes.Add($"frame {_frame}: at ({At.X:0.0}, {At.Y:0.0}), health {HealthBar.health}, witch {WitchHealthBar.health}, gladiators {GaldiatorHealthBar.health}, cyclops {CyclopHealthBar.health}");
        if (Ladder() || Throw()) return;
        var foes = Foes().ToList();
        var fight = Fight();
        if (fight == null && TopUp(foes)) return;
        float dir;
        Entity? target;
        _dodge = false;
        if (fight is { Boss.Tag: "Witch" } w) (dir, target) = WitchFight(w, foes);
        else if (fight is { } f) (dir, target) = FightMove(f, foes);
        else (dir, target) = TravelMove(foes);

        bool facing = target != null && (target.Position.X > At.X) == FacingRight;
        if (HealthBar.health < _lastHealth) _notes.Add($"  {_frame}: hurt {_lastHealth - HealthBar.health} at ({At.X:0.0},{At.Y:0.0}), frog at {foes.Where(e => e.Tag == "Frog").Select(e => Vector2.Distance(e.Position2, At)).DefaultIfEmpty(99).Min():0.0}, shots {string.Join(",", _run.Scene.Entities.Where(e => e.Tag == "EnemyShot" && !e.IsDestroyed).Select(e => $"({e.Position.X - At.X:0.0},{e.Position.Y - At.Y:0.0})"))}");
        _lastHealth = HealthBar.health;
        if (_frame % 20 == 0 && Environment.GetEnvironmentVariable("MYTHFALL_TRACE") == "1")
            _notes.Add($"  {_frame}: me ({At.X:0.0},{At.Y:0.0}) hp {HealthBar.health} boss ({fight?.Boss.Position.X:0.0},{fight?.Boss.Position.Y:0.0}) dir {dir} target {target?.Tag} facing {facing} frogs {foes.Count(e => e.Tag == "Frog")} nearest {foes.Where(e => e.Tag == "Frog").Select(e => Vector2.Distance(e.Position2, At)).DefaultIfEmpty(99).Min():0.0} frog hp {string.Join(",", foes.Where(e => e.Tag == "Frog").Select(e => e.Get<Frog>()!.health))} ammo {_body!.Find("Gun")?.Get<Weapon>()?.howshot} shots {_run.Scene.Entities.Count(e => e.Tag == "EnemyShot" && !e.IsDestroyed)}");
        // Standing still facing away: a tap of the stick turns the player round.
        if (target != null && dir == 0f && !facing) dir = target.Position.X > At.X ? 1f : -1f;
        bool jump = (fight?.Boss.Tag == "Witch" ? _dodge : Dodge(foes, fight)) || (dir != 0f && Obstacle(dir)) || (_hop && fight != null);
        SetAxis(dir, 0f);
        // In a fight a dodge is one jump (a second would land on the planks), but the cyclops's volley needs both.
        if (jump) Jump(air: fight == null || fight.Boss.Tag == "Cyclop", high: fight?.Boss.Tag == "Cyclop");
        if (target != null && facing && _frame - _lastShot >= 13 && Level(target) && MathF.Abs(target.Position.X - At.X) < 16f)
        {
            Press("Fire");
            _lastShot = _frame;
        }
    }

    private int _heldSince = -1;
    private bool _toppingUp;

    /// <summary>
    /// Held by a puzzle's ball (it was picked up on the way): thrown through the hoop with the pointer where the
    /// puzzle's own scripted run scores from the same spot (tests/scripts/puzzle_*.txt), once the camera has come
    /// to rest; again whenever it comes back.
    /// </summary>
    private bool Throw()
    {
        bool forest = grid.StopPlayerBall, cave = grid2.StopPlayerBall;
        if (!forest && !cave)
        {
            _heldSince = -1;
            return false;
        }
        if (_heldSince < 0) _heldSince = _frame;
        SetAxis(0f, 0f);
        int t = (_frame - _heldSince) % 90;
        if (t == 60) SetPointer(cave ? new Vector2(340, 130) : new Vector2(120, 133));
        if (t == 70) Click();
        return true;
    }

    /// <summary>
    /// Before a boss's gate with nothing else about, a part-used magazine is fired off and the reload waited
    /// for: a fight begun with a few shots left has to stand through a reload early on.
    /// </summary>
    private bool TopUp(List<Entity> foes)
    {
        if (_body!.Find("Gun")?.Get<Weapon>() is not { } gun || (gun.howshot == 0 && !gun.Reloading)) return _toppingUp = false;
        bool beforeGate = _run.Scene.Entities.Any(e => e.Name == "Gate" && e.Parent?.Parent?.Name == "Arenas"
            && !e.IsDestroyed && e.ActiveInHierarchy && e.Position.X - At.X is > 1.5f and < 6f);
        if (!_toppingUp && (!beforeGate || foes.Any(f => MathF.Abs(f.Position.X - At.X) < 12f))) return false;
        _toppingUp = true;
        // Fired back the way it came: shots through the open gate would start on the boss.
        SetAxis(FacingRight && !gun.Reloading ? -1f : 0f, 0f);
        if (!gun.Reloading && !FacingRight && _frame - _lastShot >= 13)
        {
            Press("Fire");
            _lastShot = _frame;
        }
        return true;
    }

    /// <summary>On the way: right, stopping at a distance to shoot what stands ahead at the player's height.</summary>
    private (float, Entity?) TravelMove(List<Entity> foes)
    {
        var near = foes.Where(f => Level(f) && MathF.Abs(f.Position.X - At.X) < 12f)
            .OrderBy(f => MathF.Abs(f.Position.X - At.X)).FirstOrDefault();
        if (near == null) return (1f, null);
        float dx = near.Position.X - At.X;
        // A shot starts 1.1 ahead and still meets what it starts in: only a frog, demon or spider nearer than
        // about half a unit cannot be shot; step back from it first.
        // (Stepping back a little further, since the turn to face it takes the player a step nearer.)
        if (_frame < _backUntil) return (_backDir, null);
        if (!Walker(near) && MathF.Abs(dx) < 0.9f)
        {
            _backDir = dx > 0 ? -1f : 1f;
            _backUntil = _frame + 10;
            return (_backDir, null);
        }
        // Walkers are jumped over when they come close; the rest are shot from where the player stands, unless
        // that is on spikes or thorns.
        bool hazard = _run.Scene.Physics.OverlapBox(At - new Vector2(0f, 0.8f), new Vector2(0.75f, 0.4f), _hazard);
        // (Never stopped in the air: a jump over a pit or thorns is carried through.)
        if (dx > 0 && dx < 9f && !hazard && OnGround && !(Walker(near) && dx < 2.5f)) return (0f, near);
        return (1f, near);
    }

    /// <summary>A fight: its boss, the distance to keep, the floor to keep it on, and the arena's walls.</summary>
    private sealed record FightOn(Entity Boss, float Keep, float MinX, float MaxX, float WestWall, float EastWall);

    /// <summary>The fight on, if any: its boss (the nearest gladiator), the distance to keep and the floor to keep it on.</summary>
    private FightOn? Fight()
    {
        if (SpawnFrogs.StopPlayer && WitchHealthBar.health > 0f && Find("Arenas/Witch/Witch") is { } witch)
            return new FightOn(witch, 7f, 136f, 164f, 135.5f, 164.5f);
        if (SpawnCyclop.StopPlayer && CyclopHealthBar.health > 0f && Find("Arenas/Cyclops/Cyclops") is { } cyclops)
            return new FightOn(cyclops, 8.5f, 271f, 287f, 263.5f, 295.5f);
        if (SpawnGladiotor.StopPlayer && GaldiatorHealthBar.health > 0f)
        {
            var g = Tagged("Gladiator").Where(e => e.Position.Y < -1f).OrderBy(e => MathF.Abs(e.Position.X - At.X)).FirstOrDefault()
                 ?? Tagged("Gladiator").OrderBy(e => MathF.Abs(e.Position.X - At.X)).FirstOrDefault();
            if (g != null) return new FightOn(g, 5f, 173f, 201f, 171.5f, 202.5f);
        }
        return null;
    }

    private float _side = -1f;
    private float _backDir;
    private int _backUntil;
    private bool _hop;
    private float _fleeDir, _passDir;
    private int _passUntil;
    private int _fleeUntil;

    /// <summary>
    /// In a fight: keep the fight's distance on the floor on one side of the boss and shoot it. A frog that comes
    /// close is outrun (a shot cannot hit what is nearer than the muzzle), then turned on and shot; when the way
    /// out leads past the witch, the player runs through her to her other side, and frogs chasing straight after
    /// the player meet her and are gone.
    /// </summary>
    private (float, Entity?) FightMove(FightOn f, List<Entity> foes)
    {
        var frogs = foes.Where(e => e.Tag == "Frog").OrderBy(e => Vector2.Distance(e.Position2, At)).ToList();
        var frog = frogs.FirstOrDefault();
        float bx = f.Boss.Position.X;
        // Outrun a frog that comes close, for a moment at a time: away from it where there is room and the boss
        // is not in the way, else over it.
        if (_frame < _fleeUntil) return (_fleeDir, null);
        if (frog != null && Vector2.Distance(frog.Position2, At) < 1.6f)
        {
            float away = frog.Position.X > At.X ? -1f : 1f;
            bool room = At.X + away * 3f > f.WestWall && At.X + away * 3f < f.EastWall;
            bool boss = MathF.Sign(bx - At.X) == away && MathF.Abs(bx - At.X) < 3f;
            _hop = !room || boss;
            _fleeDir = _hop ? -away : away;
            _fleeUntil = _frame + 30;
            return (_fleeDir, null);
        }
        _hop = false;
        // Low on health: fetch a heart from the planks.
        var heart = HealthBar.health <= 60f && f.Boss.Tag == "Cyclop"
            ? Hearts(f, float.MaxValue).FirstOrDefault()
            : null;
        if (heart != null)
        {
            float hd = heart.Position.X - At.X;
            _hop = MathF.Abs(hd) < 0.8f && heart.Position.Y > At.Y + 0.8f;
            return (MathF.Abs(hd) < 0.3f ? 0f : MathF.Sign(hd), null);
        }
        if (f.Boss.Tag == "Gladiator") return Gladiators(f);
        float spot = bx + _side * f.Keep;
        if (spot < f.MinX || spot > f.MaxX)
        {
            _side = -_side;
            spot = Math.Clamp(bx + _side * f.Keep, f.MinX, f.MaxX);
        }
        var target = frog != null && Vector2.Distance(frog.Position2, At) < 7f ? frog : f.Boss;
        float d = spot - At.X;
        // Near the spot and facing the target: stay and shoot (a turn moves the player a little).
        bool facing = (target.Position.X > At.X) == FacingRight;
        float dir = target != f.Boss && OnGround ? 0f : MathF.Abs(d) < (facing ? 1.5f : 0.5f) ? 0f : MathF.Sign(d);
        // Shots from a plank fly over the boss: walk off it by its nearer end.
        // (On its very end the feet probe may miss it, so the velocity tells standing.)
        if ((OnGround || MathF.Abs(Velocity.Y) < 0.01f) && Plank() is { } plank)
        {
            float half = plank.Colliders[0].Size.X * 0.5f;
            float left = plank.Position.X - half, right = plank.Position.X + half;
            dir = At.X - left < right - At.X ? -1f : 1f;
            target = null;
        }
        return (dir, target);
    }

    private bool _dodge;
    private float _witchSide = -1f;

    /// <summary>
    /// The witch: she stands still while the player is within her range and shoots a star every 2 s, which a jump
    /// made at the right moment lets pass under the feet. So keep her there: stand about 9 from her, on the side
    /// with room, out of the frogs' spawn points, shoot her, jump each star, and shoot each frog as it comes level
    /// with the muzzle; one too close to shoot is outrun first. Low on health, a heart from a plank.
    /// </summary>
    private (float, Entity?) WitchFight(FightOn f, List<Entity> foes)
    {
        float bx = f.Boss.Position.X;
        _dodge = StarComing();
        var gun = _body!.Find("Gun")?.Get<Weapon>();
        int left = gun == null ? 0 : gun.Reloading ? 0 : Weapon.Magazine - gun.howshot;
        var frogs = foes.Where(e => e.Tag == "Frog").OrderBy(e => Vector2.Distance(e.Position2, At)).ToList();
        if (_frame < _fleeUntil) return (_fleeDir, null);
        // A frog about to bite, or coming while there is nothing to shoot it with: away from it where there is
        // room and the way does not lead to the witch, else over it.
        var close = frogs.FirstOrDefault(e => Vector2.Distance(e.Position2, At) < (left == 0 ? 2.5f : 0.9f));
        if (close != null)
        {
            float away = close.Position.X > At.X ? -1f : 1f;
            float to = At.X + away * 2.5f;
            bool room = to > f.WestWall + 0.5f && to < f.EastWall - 0.5f && MathF.Abs(to - bx) > 5f;
            _fleeDir = room ? away : -away;
            if (!room && OnGround) _dodge = true;
            _fleeUntil = _frame + (room ? 14 : 30);
            return (_fleeDir, null);
        }
        if (HealthBar.health <= 40f && Hearts(f, 3.5f).FirstOrDefault() is { } heart)
        {
            float hd = heart.Position.X - At.X;
            if (MathF.Abs(hd) < 0.4f && OnGround) _dodge = true;
            return (MathF.Abs(hd) < 0.3f ? 0f : MathF.Sign(hd), null);
        }
        // A frog level with the muzzle, ahead or behind: turn to it and shoot.
        var shootable = frogs.FirstOrDefault(e => Level(e) && MathF.Abs(e.Position.X - At.X) is > 0.5f and < 7f);
        if (shootable != null) return (0f, shootable);
        // The spot: 7.5 to 10.5 from her, on this side if it has one clear of the frogs' points, else the other.
        float? Spot(float side)
        {
            foreach (float k in new[] { 9f, 8.5f, 9.5f, 8f, 10f, 7.5f, 10.5f })
            {
                float x = bx + side * k;
                if (x > f.MinX && x < f.MaxX && !SpawnPoints.Any(p => MathF.Abs(p - x) < 1.3f)) return x;
            }
            return null;
        }
        float spot;
        if (Spot(_witchSide) is { } here) spot = here;
        else if (Spot(-_witchSide) is { } there) { _witchSide = -_witchSide; spot = there; }
        else spot = Math.Clamp(bx + _witchSide * 9f, f.MinX, f.MaxX);
        float d = spot - At.X;
        bool facing = (bx > At.X) == FacingRight;
        float dir = MathF.Abs(d) < (facing ? 1.2f : 0.4f) ? 0f : MathF.Sign(d);
        // Shots from a plank fly over her: off it by its nearer end.
        if ((OnGround || MathF.Abs(Velocity.Y) < 0.01f) && Plank() is { } plank)
        {
            float half = plank.Colliders[0].Size.X * 0.5f;
            dir = At.X - (plank.Position.X - half) < plank.Position.X + half - At.X ? -1f : 1f;
            return (dir, null);
        }
        // A few shots kept for a frog on its way.
        if (frogs.Count > 0 && left <= 4) return (dir, null);
        return (dir, f.Boss);
    }

    /// <summary>The witch arena's frog points.</summary>
    private IEnumerable<float> SpawnPoints =>
        new[] { "Spawn1", "Spawn2", "Spawn3", "Spawn4" }.Select(n => Find("Arenas/Witch/" + n)).Where(e => e != null).Select(e => e!.Position.X);

    /// <summary>
    /// Whether a shot flying at the player passes under the feet if the player jumps now: its contact would begin
    /// while the jump is high enough, and no later than the next few frames would allow.
    /// </summary>
    private bool StarComing()
    {
        if (!OnGround) return false;
        foreach (var shot in _run.Scene.Entities)
        {
            if (shot.IsDestroyed || shot.Tag != "EnemyShot" || shot.Body == null || shot.Colliders.Count == 0) continue;
            var d = shot.Position2 - At;
            float v = shot.Body.Velocity.X - Velocity.X;
            if (MathF.Abs(v) < 0.1f || MathF.Sign(v) != -MathF.Sign(d.X)) continue;
            var half = shot.Colliders[0].Size * 0.5f;
            float feet = At.Y - 0.8125f;
            if (shot.Position.Y - half.Y > feet + 1.625f || shot.Position.Y + half.Y < feet) continue;
            // The rise a jump needs to clear it, and the times the jump is that high (rise 15t - 15t^2).
            float rise = shot.Position.Y + half.Y - feet + 0.05f;
            if (rise > 3.7f) continue;
            float root = MathF.Sqrt(1f - 4f * rise / 15f);
            float from = (1f - root) / 2f, to = (1f + root) / 2f;
            float contact = (MathF.Abs(d.X) - 0.375f - half.X) / MathF.Abs(v);
            float through = (0.75f + 2f * half.X) / MathF.Abs(v);
            if (contact >= from && contact <= from + 0.1f && contact + through <= to) return true;
        }
        return false;
    }

    /// <summary>
    /// The gladiators walk to and fro and never chase; only those on the floor reach the player, with the sword
    /// ahead of them. Hold the middle of the floor, shoot the nearest one level with the muzzle, jump each one
    /// walking at the player and run on over it to its back; never step into a sword, nor under a spear. Low on
    /// health, a heart from a side plank.
    /// </summary>
    private (float, Entity?) Gladiators(FightOn f)
    {
        float middle = (f.MinX + f.MaxX) / 2;
        var floor = Tagged("Gladiator").Where(e => e.Position.Y < -1f).OrderBy(e => MathF.Abs(e.Position.X - At.X)).ToList();
        if (_frame < _passUntil) return (_passDir, null);
        _hop = false;
        // One walking at the player: jump it and run on over it to its back, where its sword does not reach.
        var near = floor.FirstOrDefault(e => MathF.Abs(e.Position.X - At.X) < 3.0f && Towards(e));
        if (near != null && OnGround)
        {
            _passDir = near.Position.X > At.X ? 1f : -1f;
            if (At.X + _passDir * 3f < f.WestWall || At.X + _passDir * 3f > f.EastWall) _passDir = -_passDir;
            _passUntil = _frame + 32;
            _hop = true;
            return (_passDir, null);
        }
        float dir = MathF.Abs(At.X - middle) > 5f ? MathF.Sign(middle - At.X) : 0f;
        // A spear falling from the stands, or a slot flashing before one: step out from under it.
        foreach (var e in _run.Scene.Entities)
        {
            if (e.IsDestroyed || !e.ActiveInHierarchy) continue;
            bool spear = e.Tag == "EnemyShot" && e.Position.Y > At.Y && e.Body is { } b && MathF.Abs(b.Velocity.X) < 0.1f;
            bool warning = e.Name == "SpawnFlash" && e.Position.Y > 4f;
            if ((spear || warning) && MathF.Abs(e.Position.X - At.X) < 1.4f)
            {
                dir = e.Position.X > At.X ? -1f : 1f;
                return (IntoSword(floor, dir) ? 0f : dir, null);
            }
        }
        if (HealthBar.health <= 50f && Hearts(f, 3.5f).FirstOrDefault() is { } heart)
        {
            float hd = heart.Position.X - At.X;
            _hop = MathF.Abs(hd) < 0.4f && OnGround;
            dir = MathF.Abs(hd) < 0.3f ? 0f : MathF.Sign(hd);
            return (IntoSword(floor, dir) ? 0f : dir, null);
        }
        // The nearest level with the muzzle, on the side it is walking from.
        var target = floor.FirstOrDefault(e => Level(e) && Towards(e)) ?? floor.FirstOrDefault(e => Level(e));
        if (dir != 0f && IntoSword(floor, dir)) dir = 0f;
        return (dir, target);
    }

    /// <summary>Whether a step that way takes the player into the reach of a sword on the floor.</summary>
    private bool IntoSword(List<Entity> floor, float dir)
    {
        float next = At.X + dir * 0.6f;
        foreach (var g in floor)
        {
            float facing = g.Rotation.Y == 0f ? 1f : -1f;
            float from = g.Position.X + facing * 0.1f, to = g.Position.X + facing * 1.4f;
            float lo = MathF.Min(from, to) - 0.4f, hi = MathF.Max(from, to) + 0.4f;
            if (next > lo && next < hi && !(At.X > lo && At.X < hi)) return true;
        }
        return false;
    }

    /// <summary>The hearts in the arena below a height, nearest first.</summary>
    private IEnumerable<Entity> Hearts(FightOn f, float below) =>
        Tagged("Pickup").Where(h => h.Get<Health>() != null && h.Position.X > f.WestWall && h.Position.X < f.EastWall && h.Position.Y < below)
            .OrderBy(h => MathF.Abs(h.Position.X - At.X));

    private Entity? Find(string path) => _run.Scene.FindPath(path) is { IsDestroyed: false, ActiveInHierarchy: true } e ? e : null;

    private IEnumerable<Entity> Tagged(string tag) =>
        _run.Scene.Entities.Where(e => e.Tag == tag && !e.IsDestroyed && e.ActiveInHierarchy);

    private static readonly string[] FoeTags = { "Demon", "Spider", "Viking", "Frog", "Witch", "Gladiator", "Cyclop" };

    private IEnumerable<Entity> Foes() => _run.Scene.Entities.Where(e => !e.IsDestroyed && e.ActiveInHierarchy
        && Array.IndexOf(FoeTags, e.Tag) >= 0 && Vector2.Distance(e.Position2, At) < 20f);

    private static bool Walker(Entity e) => e.Tag is "Viking" or "Gladiator";

    /// <summary>Whether a walker walks towards the player (walkers face right unturned, left at a half turn).</summary>
    private bool Towards(Entity walker) => (walker.Rotation.Y == 0f) == (walker.Position.X < At.X);

    private bool Ahead(Entity e, float range)
    {
        float dx = e.Position.X - At.X;
        return MathF.Abs(dx) < range;
    }

    /// <summary>Whether a shot from the muzzle now would meet the enemy's height.</summary>
    private bool Level(Entity e)
    {
        var box = e.Colliders.Count > 0 ? e.Colliders[0].Size * new Vector2(MathF.Abs(e.LocalScale.X), MathF.Abs(e.LocalScale.Y)) : new Vector2(1, 1);
        float half = box.Y * 0.5f + 0.1f;
        return MathF.Abs(e.Position.Y - MuzzleY) < half;
    }

    /// <summary>Jumps an enemy shot flying at the player, a walker about to strike, a frog about to bite, a falling spear.</summary>
    private bool Dodge(List<Entity> foes, FightOn? fight)
    {
        foreach (var shot in _run.Scene.Entities)
        {
            if (shot.IsDestroyed || shot.Tag != "EnemyShot" || shot.Body == null) continue;
            var d = shot.Position2 - At;
            var v = shot.Body.Velocity;
            // A jump is highest half a second after the take-off: leave when the shot is that far off.
            if (MathF.Abs(v.X) < 0.1f || MathF.Sign(v.X) != -MathF.Sign(d.X) || d.Y < -1.3f || d.Y > 1.2f) continue;
            float arrives = (MathF.Abs(d.X) - 0.6f) / MathF.Max(1f, MathF.Abs(v.X - Velocity.X));
            if (arrives < 0.45f && arrives > 0.12f) return true;
        }
        foreach (var f in foes)
        {
            var d = f.Position2 - At;
            // A viking about to reach the player on the way: over it (it strikes ahead of itself).
            if (fight == null && Walker(f) && MathF.Abs(d.X) < (Towards(f) ? 2.4f : 1.2f) && MathF.Abs(d.Y) < 1f) return true;
        }
        return false;
    }

    /// <summary>The one-way plank the player stands on, if any.</summary>
    private Entity? Plank()
    {
        // The feet's corners as well: a player can stand on a plank's very end.
        foreach (float dx in new[] { 0f, -0.35f, 0.35f })
        {
            var feet = new Vector2(At.X + dx, At.Y - 0.8125f + 0.05f);
            if (_run.Scene.Physics.RayCast(feet, new Vector2(0, -1), 0.3f, _ground, out var hit)
                && (hit.Collider.Owner as Collider)?.Entity is { OneWay: not null } e) return e;
        }
        return null;
    }

    /// <summary>A wall, a pit or a hazard just ahead.</summary>
    private bool Obstacle(float dir)
    {
        var feet = new Vector2(At.X, At.Y - 0.8125f);
        var physics = _run.Scene.Physics;
        bool wall = physics.RayCast(feet + new Vector2(0, 0.3f), new Vector2(dir, 0), 1.0f, _ground, out _)
                 || physics.RayCast(feet + new Vector2(0, 1.2f), new Vector2(dir, 0), 1.0f, _ground, out _);
        bool pit = OnGround && !physics.RayCast(feet + new Vector2(dir * 1.1f, 0.2f), new Vector2(0, -1), 1.4f, _ground, out _);
        bool hazard = physics.OverlapBox(feet + new Vector2(dir * 1.6f, -0.3f), new Vector2(1.4f, 1.2f), _hazard);
        return wall || pit || hazard;
    }

    /// <summary>Jumps from the ground; in the air, a second jump once the first has slowed (at once when high).</summary>
    private void Jump(bool air = true, bool high = false)
    {
        if (OnGround)
        {
            if (_frame - _lastJump < 6) return;
            Press("Jump");
            _lastJump = _frame;
            _airJumps = 0;
        }
        else if (air && _airJumps == 0 && Velocity.Y < (high ? 8f : 1f) && _frame - _lastJump > 6)
        {
            Press("Jump");
            _lastJump = _frame;
            _airJumps = 1;
        }
    }

    /// <summary>The forest's rock is climbed by its ladder: walk to it, grab it with W, climb, step off right.</summary>
    private bool Ladder()
    {
        var ladder = Find("Ladder");
        if (ladder == null) return false;
        float lx = ladder.Position.X;
        float top = ladder.Position.Y + 3.7f;   // standing on the plank at its top
        if (!_climbing && At.X > lx - 3f && At.X < lx + 0.3f && At.Y < top - 2f)
        {
            float d = lx - At.X;
            if (MathF.Abs(d) > 0.15f) { SetAxis(MathF.Sign(d) * (MathF.Abs(d) > 0.6f ? 1f : 0.5f), 0f); return true; }
            SetAxis(0f, 1f);
            Key("W");
            _climbing = true;
            return true;
        }
        if (_climbing)
        {
            if (At.Y < top)
            {
                SetAxis(0f, 1f);
                // W is read in the physics step: pressed in a frame without one, it is lost; press it again.
                if (Velocity.Y < 1f && _frame % 4 == 0) Key("W");
                return true;
            }
            _climbing = false;
            SetAxis(1f, 0f);
            return true;
        }
        return false;
    }

    // ----- writing the script -----

    private void SetAxis(float horizontal, float vertical)
    {
        if (horizontal != _horizontal) Line($"axis Horizontal {Num(horizontal)}");
        if (vertical != _vertical) Line($"axis Vertical {Num(vertical)}");
        _horizontal = horizontal;
        _vertical = vertical;
    }

    private void Press(string name) { _now.Add(("press", name)); Line($"press {name}"); }
    private void Key(string name) { _now.Add(("key", name)); Line($"key {name}"); }
    private void Ui(string operation) { _now.Add(("ui", operation)); Line($"ui {operation}"); }
    private void Click() { _now.Add(("click", "")); Line("click"); }

    private void SetPointer(Vector2 at)
    {
        if (at != _pointer) Line($"pointer {Num(at.X)} {Num(at.Y)}");
        _pointer = at;
    }

    private void Note(string text)
    {
        _notes.Add(text);
        _script.Append("# ").AppendLine(text);
    }

    private readonly List<string> _lines = new();
    private void Line(string command) => _lines.Add(command);

    private void Flush()
    {
        foreach (var l in _lines) _script.Append(_frame).Append(' ').AppendLine(l);
        _lines.Clear();
    }

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
