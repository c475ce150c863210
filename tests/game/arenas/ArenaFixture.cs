using System.Numerics;
using Mythfall.Platform;
using Mythfall.Tests.Platform;

namespace Mythfall.Tests.Game.Arenas;

/// <summary>
/// The three arenas in miniature: the bars (a display with its effect and front fill each), and per arena its
/// gate, wall, spawn points (frog points with their effect objects) and trigger. The player is a box at the
/// origin; a test moves an arena's detection box onto it or away, which the next frame's query sees at once.
/// The summoned "frog" and "gladiator" are plain objects ("live_frog" is a frog with its behaviour).
/// </summary>
public sealed class ArenaFixture : IDisposable
{
    private const string SceneText = """
        { "objects": [
          { "name": "Player", "tag": "Player", "layer": "Player", "colliders": [ { "box": [1, 2] } ] },
          { "name": "Bars", "ui": { "stretch": true }, "children": [
            BAR(Witch, WitchHealthBar, WitchHealthBars),
            BAR(Gladiator, GaldiatorHealthBar, GaldiatorHealthBars),
            BAR(Cyclop, CyclopHealthBar, CyclopHealthBars)
          ] },
          { "name": "Witch", "children": [
            { "name": "Box", "position": [500, 0] },
            { "name": "Wall", "colliders": [ { "box": [1, 4] } ], "position": [20, 0], "active": false },
            { "name": "Gate", "colliders": [ { "box": [1, 4], "area": true } ], "position": [-5, 0], "scripts": [ { "type": "StopPlayerWitchBoss" } ] },
            { "name": "P1", "position": [1, 0] }, { "name": "P2", "position": [2, 0] }, { "name": "P3", "position": [3, 0] }, { "name": "P4", "position": [4, 0] },
            { "name": "Fx1" }, { "name": "Fx2" }, { "name": "Fx3" }, { "name": "Fx4" },
            { "name": "Spawner", "scripts": [ { "type": "SpawnFrogs", "order": 5, "fields": {
                "obj": "frog", "spawnRate": 2,
                "whereToSpawn": "Witch/P1", "whereToSpawn2": "Witch/P2", "whereToSpawn3": "Witch/P3", "whereToSpawn4": "Witch/P4",
                "SpawnEffect": "Witch/Fx1", "SpawnEffect2": "Witch/Fx2", "SpawnEffect3": "Witch/Fx3", "SpawnEffect4": "Witch/Fx4",
                "Pos": "Witch/Box", "width": 4, "height": 4, "WhatisPlayer": "Player",
                "WitchHealthBars": "Bars/Witch", "WallDelete": "Witch/Wall" } } ] }
          ] },
          { "name": "Gladiator", "children": [
            { "name": "Box", "position": [500, 0] },
            { "name": "Wall", "colliders": [ { "box": [1, 4] } ], "position": [20, 0] },
            { "name": "Gate", "colliders": [ { "box": [1, 4], "area": true } ], "position": [-5, 0], "scripts": [ { "type": "StopPlayerGladiator" } ] },
            { "name": "P1", "position": [1, 10] }, { "name": "P2", "position": [2, 10] }, { "name": "P3", "position": [3, 10] }, { "name": "P4", "position": [4, 10] },
            { "name": "P5", "position": [5, 10] }, { "name": "P6", "position": [6, 10] }, { "name": "P7", "position": [7, 10] }, { "name": "P8", "position": [8, 10] },
            { "name": "Spawner", "scripts": [ { "type": "SpawnGladiotor", "order": 5, "fields": {
                "obj": "gladiator", "spawnRate": 3,
                "whereToSpawn": "Gladiator/P1", "whereToSpawn2": "Gladiator/P2", "whereToSpawn3": "Gladiator/P3", "whereToSpawn4": "Gladiator/P4",
                "whereToSpawn5": "Gladiator/P5", "whereToSpawn6": "Gladiator/P6", "whereToSpawn7": "Gladiator/P7", "whereToSpawn8": "Gladiator/P8",
                "Pos": "Gladiator/Box", "width": 4, "height": 4, "WhatisPlayer": "Player",
                "healBarGaldiator": "Bars/Gladiator", "WallDelete": "Gladiator/Wall" } } ] }
          ] },
          { "name": "Stands", "scripts": [ { "type": "SpearStands", "fields": {
              "spear": "spear", "throwFrom": ["Stands/Slot1", "Stands/Slot2"], "interval": 2, "firstDelay": 1, "warning": 0.5 } } ],
            "children": [ { "name": "Slot1", "position": [1, 8] }, { "name": "Slot2", "position": [2, 8] } ] },
          { "name": "Cyclop", "children": [
            { "name": "Box", "position": [500, 0] },
            { "name": "Gate", "colliders": [ { "box": [1, 4], "area": true } ], "position": [-5, 0], "scripts": [ { "type": "StopCyclop" } ] },
            { "name": "Trigger", "scripts": [ { "type": "SpawnCyclop", "order": 5, "fields": {
                "Pos": "Cyclop/Box", "width": 4, "height": 4, "WhatisPlayer": "Player", "healBarCyclop": "Bars/Cyclop" } } ] }
          ] }
        ] }
        """;

    private const string Bar = """
        { "name": "NAME", "ui": { "size": [170, 8] }, "children": [
          { "name": "Effect", "ui": { "size": [170, 8], "image": { "color": "#a52634ff", "filled": true, "fill": 1 } } },
          { "name": "Fill", "ui": { "size": [170, 8], "image": { "color": "#6a3098ff", "filled": true, "fill": 1 } },
            "scripts": [ { "type": "TYPE", "fields": { "healtBarEffect": "Bars/NAME/Effect", "DISPLAY": "Bars/NAME" } } ] }
        ] }
        """;

    private static string Bars(string scene)
    {
        foreach (var (name, type, display) in new[] { ("Witch", "WitchHealthBar", "WitchHealthBars"), ("Gladiator", "GaldiatorHealthBar", "GaldiatorHealthBars"), ("Cyclop", "CyclopHealthBar", "CyclopHealthBars") })
            scene = scene.Replace($"BAR({name}, {type}, {display})", Bar.Replace("NAME", name).Replace("TYPE", type).Replace("DISPLAY", display));
        return scene;
    }

    private readonly Fixture _f;

    /// <param name="edit">Changes to the scene text (a field's value, an object's start state) before it loads.</param>
    /// <param name="before">Runs after the fresh start and before the scene loads (class-wide values left by a last run).</param>
    public ArenaFixture(Func<string, string>? edit = null, Action? before = null)
    {
        StaticFields.ResetAll();
        before?.Invoke();
        var scene = Bars(SceneText);
        if (edit != null) scene = edit(scene);
        _f = Fixture.Create(scene, new Dictionary<string, string>
        {
            ["templates/frog.json"] = """{ "name": "Summoned frog" }""",
            // A frog with its own behaviour: its creation clears the replacement request.
            ["templates/live_frog.json"] = """{ "name": "Summoned frog", "scripts": [ { "type": "Frog", "fields": { "distance": 0.5, "health": 20 } } ] }""",
            ["templates/gladiator.json"] = """{ "name": "Summoned gladiator" }""",
            ["templates/spear.json"] = """{ "name": "Spear" }""",
        });
    }

    public Scene Scene => _f.Scene;
    public Runtime Runtime => _f.Runtime;
    public Entity Find(string path) => _f.Find(path);
    public bool Exists(string path) => Scene.FindPath(path) is { IsDestroyed: false };
    public void Frames(int n) => _f.Frames(n);
    public void Seconds(float s) => _f.Host.RunSeconds(s);

    /// <summary>Runs frames until the next one is the first whose game time passes <paramref name="due"/>.</summary>
    public void RunUntilDue(Func<float> due)
    {
        double frame = Mythfall.Headless.HeadlessHost.FrameTime;
        while ((float)(Runtime.Clock.Now + frame) <= due()) Frames(1);
    }

    /// <summary>Takes the three arena behaviours out, leaving bars and gates alone.</summary>
    public void RemoveArenas()
    {
        foreach (var path in new[] { "Witch/Spawner", "Gladiator/Spawner", "Cyclop/Trigger" }) Scene.Destroy(Find(path));
        Frames(1);
    }

    /// <summary>Puts the arena's detection box on the player, or far from it.</summary>
    public void PlayerIn(string arena, bool inside) =>
        Find(arena + "/Box").Position = inside ? Vector3.Zero : new Vector3(500, 0, 0);

    public bool Shown(string path) => Find(path).ActiveInHierarchy;
    public bool GateSolid(string arena) => Find(arena + "/Gate").Colliders[0].Solid;
    public float Fill(string bar) => Find($"Bars/{bar}/Fill").Ui!.Image!.Fill;
    public float EffectFill(string bar) => Find($"Bars/{bar}/Effect").Ui!.Image!.Fill;

    /// <summary>Live copies of a template, by the template's object name, in the order they were made.</summary>
    public List<Entity> Copies(string name) => Scene.Entities.Where(e => e.Name == name && e.Parent == null && !e.IsDestroyed).ToList();

    public void Dispose() => _f.Dispose();
}
