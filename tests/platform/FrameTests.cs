/*
 * Pins down when things happen within a frame: creation, physics steps, frame steps, waits,
 * delayed calls, destruction and scene loads. Test scripts write a line to the shared Journal as
 * they run, and each test compares those lines with the order it expects. The fixture loads the
 * scene, which already writes creation lines, and Frames then advances the game frame by frame.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

public class FrameTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this empties the static journal before
    /// each one; lines of an earlier test would otherwise break the exact comparisons.
    /// </summary>
    public FrameTests() => Journal.Lines.Clear();

    /// <summary>
    /// Only A logs its physics steps, so a step shows up as a single line.
    /// </summary>
    private const string TwoProbes = """
        { "objects": [
          { "name": "A", "scripts": [ { "type": "Probe", "fields": { "label": "A", "logSteps": true } } ] },
          { "name": "B", "scripts": [ { "type": "Probe", "fields": { "label": "B" } } ] }
        ] }
        """;

    [Fact]
    public void A_frame_runs_physics_steps_before_every_frame_steps_in_creation_order()
    {
        using var f = Fixture.Create(TwoProbes);
        // Creation has finished before the first frame. The lines are then cleared so that the
        // next comparison holds frames only.
        Assert.Equal(new[] { "A created", "B created" }, Journal.Lines);
        Journal.Lines.Clear();
        // At 1/60 s a frame and 0.02 s a step, the second frame is the first with a step.
        f.Frames(2);
        Assert.Equal(new[] { "A frame 1", "B frame 1", "A step", "A frame 2", "B frame 2" }, Journal.Lines);
    }

    [Fact]
    public void Creation_order_follows_the_order_field_then_the_file()
    {
        // C is nested and comes last among the objects, but its order of -1 puts it first. A and B
        // have no order given and keep their place in the file.
        using var f = Fixture.Create("""
            { "objects": [
              { "name": "A", "scripts": [ { "type": "Probe", "fields": { "label": "A" } } ] },
              { "name": "B", "children": [ { "name": "C", "scripts": [ { "type": "Probe", "order": -1, "fields": { "label": "C" } } ] } ],
                "scripts": [ { "type": "Probe", "fields": { "label": "B" } } ] }
            ] }
            """);
        Assert.Equal(new[] { "C created", "A created", "B created" }, Journal.Lines);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        // Killer stands before Victim, so in frame 2 the request comes first and Victim still runs
        // its step after it. There is no line for frame 3, and the child goes with its parent.
        using var f = Fixture.Create("""
            { "objects": [
              { "name": "Killer", "scripts": [ { "type": "Destroyer", "fields": { "target": "Victim", "atFrame": 2 } } ] },
              { "name": "Victim", "scripts": [ { "type": "Probe", "fields": { "label": "V" } } ],
                "children": [ { "name": "Child" } ] }
            ] }
            """);
        f.Frames(3);
        Assert.Equal(new[] { "V created", "V frame 1", "destroy requested at frame 2", "V frame 2" }, Journal.Lines);
        Assert.Null(f.Scene.FindPath("Victim"));
        Assert.DoesNotContain(f.Scene.Entities, e => e.Name == "Child");
    }

    [Theory]
    [InlineData(0f, 2)]      // a wait of 0 resumes in the next frame
    [InlineData(1f, 61)]     // one second of game time at 60 frames a second
    public void A_timed_sequence_runs_its_first_part_at_once_and_resumes_after_its_wait(float wait, int resumeFrame)
    {
        // The sequence is started by hand after frame 1, so its first part is logged with that
        // frame. A wait of one second is 60 frames, and 1 + 60 gives 61.
        using var f = Fixture.Create($$"""
            { "objects": [ { "name": "S", "scripts": [ { "type": "Sequencer", "fields": { "wait": {{wait}}, "startAtCreation": false } } ] } ] }
            """);
        f.Frames(1);
        f.Script<Sequencer>("S").Begin();
        // "start returned" comes second, which shows that the first part ran inside the call that
        // started it.
        Assert.Equal(new[] { "before the wait at frame 1", "start returned" }, Journal.Lines);
        // Runs past the frame of resumption, so the last line also shows that nothing was logged
        // after it.
        f.Frames(resumeFrame + 1);
        Assert.Equal($"after the wait at frame {resumeFrame}", Journal.Lines[^1]);
        Assert.False(f.Script<Sequencer>("S").Running!.IsRunning);
    }

    [Fact]
    public void Delayed_calls_run_the_named_operation_and_an_unknown_name_is_only_logged()
    {
        // Frame numbers never reach -1, so the script does nothing by itself and the journal holds
        // only the delayed call.
        using var f = Fixture.Create("""{ "objects": [ { "name": "D", "scripts": [ { "type": "Destroyer", "fields": { "atFrame": -1 } } ] } ] }""");
        var d = f.Script<Destroyer>("D");
        d.Later(0.5f);                                   // scheduled before frame 1: due at 0.5 s = frame 30
        // Due at 0.1 s, ahead of the marker, so the marker also proves that the unknown name did
        // not stop later calls.
        d.Scene.DelayedCalls.Schedule(d, "NoSuchOperation", 0.1f);
        f.Frames(40);
        Assert.Equal(new[] { "marker at frame 30" }, Journal.Lines);
        Assert.Contains(f.Runtime.Log.Lines, l => l.Contains("NoSuchOperation"));
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_calls_and_delayed_destruction_but_not_frame_steps_or_per_frame_rates()
    {
        // Sets up one of each thing that waits 0.1 s of game time: a sequence, a delayed call and
        // a delayed destruction. The camera is there for its ripple, which must go on regardless.
        using var f = Fixture.Create("""
            { "objects": [
              { "name": "Cam", "camera": {} },
              { "name": "S", "scripts": [ { "type": "Sequencer", "fields": { "wait": 0.1 } } ] },
              { "name": "D", "scripts": [ { "type": "Destroyer", "fields": { "target": "V", "atFrame": 1, "delay": 0.1 } } ] },
              { "name": "V", "scripts": [ { "type": "Probe", "fields": { "label": "V" } } ] }
            ] }
            """);
        f.Script<Destroyer>("D").Later(0.1f);
        // Set before the first frame, so no game time passes at all, and D requests its delayed
        // destruction in frame 1 while time stands still.
        f.Runtime.Clock.Scale = 0;
        f.Scene.MainCamera!.Ripple.Begin();
        Journal.Lines.Clear();
        f.Frames(30);
        Assert.Equal(0f, f.Runtime.Clock.Time);
        Assert.DoesNotContain(Journal.Lines, l => l.StartsWith("after the wait") || l.StartsWith("marker"));
        // The frame counter and the frame steps go on although the clock's time stays at 0.
        Assert.Contains("V frame 30", Journal.Lines);
        Assert.NotNull(f.Scene.FindPath("V"));
        // The bound is about 2.36. A strength of 50 that loses a tenth in each of the 30 frames
        // ends near 2.12, so the ripple must have faded by frames and not by game time.
        Assert.True(f.Scene.MainCamera.Ripple.Strength < 50 * MathF.Pow(0.9f, 29));
        f.Runtime.Clock.Scale = 1;
        // Ten frames are about 0.17 s, enough for all three waits of 0.1 s to run out.
        f.Frames(10);
        Assert.Contains(Journal.Lines, l => l.StartsWith("after the wait"));
        Assert.Contains(Journal.Lines, l => l.StartsWith("marker"));
        Assert.Null(f.Scene.FindPath("V"));
    }

    [Fact]
    public void A_call_scheduled_every_frame_while_the_game_stands_still_is_kept_once_and_runs_once()
    {
        using var f = Fixture.Create("""{ "objects": [ { "name": "D", "scripts": [ { "type": "Destroyer", "fields": { "atFrame": -1 } } ] } ] }""");
        var d = f.Script<Destroyer>("D");
        f.Runtime.Clock.Scale = 0;
        // The same call is asked for 100 times while none can come due; the scene must hold one
        // entry, not a hundred.
        for (int i = 0; i < 100; i++) { d.Later(1f); f.Frames(1); }
        Assert.Equal(1, f.Scene.DelayedCalls.Count);
        f.Runtime.Clock.Scale = 1;
        // 70 frames are about 1.17 s, just past the delay of one second.
        f.Frames(70);
        Assert.Single(Journal.Lines, l => l.StartsWith("marker"));
    }

    [Fact]
    public void A_copy_runs_its_creation_before_spawn_returns_and_its_first_frame_step_in_the_next_frame()
    {
        // Destroyer has no target here; it logs its request and then spawns the copy, which is why
        // "T created" follows that line. There is no "T frame 2", since the copy joins the frame
        // steps one frame later.
        using var f = Fixture.Create("""
            { "objects": [ { "name": "D", "scripts": [ { "type": "Destroyer", "fields": { "atFrame": 2, "copy": "thing" } } ] } ] }
            """, new Dictionary<string, string>
        {
            ["templates/thing.json"] = """{ "name": "Thing", "scripts": [ { "type": "Probe", "fields": { "label": "T" } } ] }""",
        });
        f.Frames(3);
        Assert.Equal(new[] { "destroy requested at frame 2", "T created", "T frame 3" }, Journal.Lines);
        // The position is the one Destroyer passes to Spawn.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), f.Find("Thing").Position);
    }

    [Fact]
    public void Inactive_objects_run_nothing_until_first_shown_and_then_are_created()
    {
        // P is not marked inactive itself; its parent's state alone holds back its creation and
        // its steps.
        using var f = Fixture.Create("""
            { "objects": [ { "name": "Parent", "active": false, "children": [
              { "name": "P", "scripts": [ { "type": "Probe", "fields": { "label": "P" } } ] } ] } ] }
            """);
        f.Frames(3);
        Assert.Empty(Journal.Lines);
        // Creation runs inside SetActive, before any further frame.
        f.Find("Parent").SetActive(true);
        Assert.Equal(new[] { "P created" }, Journal.Lines);
        f.Frames(1);
        // The frame counter went on while the object was hidden, so its first step is in frame 4,
        // not frame 1.
        Assert.Equal("P frame 4", Journal.Lines[^1]);
        // Hiding it again stops its steps, so two more frames add no line.
        f.Find("Parent").SetActive(false);
        f.Frames(2);
        Assert.Equal("P frame 4", Journal.Lines[^1]);
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_keeps_class_wide_fields()
    {
        using var f = Fixture.Create(
            """{ "objects": [ { "name": "A", "scripts": [ { "type": "Probe", "fields": { "label": "A" } } ] } ] }""",
            scene1: """{ "objects": [ { "name": "B", "scripts": [ { "type": "Probe", "fields": { "label": "B" } } ] } ] }""");
        // Set after Create, so the creation of A does not count.
        Probe.Creations = 0;
        f.Frames(1);
        f.Runtime.Scenes.Load(1);
        // Load only records the request here: the old scene stays current until the frame has been
        // run.
        Assert.Equal(0, f.Scene.Index);
        f.Frames(1);
        Assert.Equal(1, f.Scene.Index);
        // Loading the current scene again builds it anew. B is created once for each load, which
        // makes two, and the static counter survives both loads; only ResetAll puts it back to 0.
        f.Runtime.Scenes.Load(1);
        f.Frames(1);
        Assert.Equal(2, Probe.Creations);
        StaticFields.ResetAll();
        Assert.Equal(0, Probe.Creations);
    }
}
