using Xunit;

namespace Mythfall.Tests.Game.Arenas;

public class BossHealthBarTests
{
    public static TheoryData<string, float> Bars => new() { { "Witch", 450f }, { "Gladiator", 750f }, { "Cyclop", 850f } };

    private static float Health(string bar) => bar switch
    {
        "Witch" => WitchHealthBar.health, "Gladiator" => GaldiatorHealthBar.health, _ => CyclopHealthBar.health,
    };

    private static void SetHealth(string bar, float value)
    {
        if (bar == "Witch") WitchHealthBar.health = value;
        else if (bar == "Gladiator") GaldiatorHealthBar.health = value;
        else CyclopHealthBar.health = value;
    }

    [Theory, MemberData(nameof(Bars))]
    public void Creation_fills_the_health_and_hides_the_display(string bar, float full)
    {
        // A won or lost last run leaves the value down; the new level refills it.
        using var f = new ArenaFixture(before: () => SetHealth(bar, -30f));
        Assert.Equal(full, Health(bar));
        Assert.False(f.Shown("Bars/" + bar));
    }

    [Theory, MemberData(nameof(Bars))]
    public void The_front_bar_shows_the_share_and_the_effect_bar_sinks_by_a_hundredth_a_frame(string bar, float full)
    {
        using var f = new ArenaFixture();
        f.RemoveArenas();
        f.Find("Bars/" + bar).SetActive(true);
        SetHealth(bar, full * 0.75f);
        f.Frames(1);
        Assert.Equal(0.75f, f.Fill(bar), 4);
        Assert.Equal(0.99f, f.EffectFill(bar), 4);
        f.Frames(9);
        Assert.Equal(0.90f, f.EffectFill(bar), 4);
        f.Frames(20);   // reaches the front bar (one step may dip below it) and then holds there
        Assert.Equal(0.75f, f.EffectFill(bar), 4);

        // A hit far below 0 empties the front bar at once; the effect bar keeps its pace down to 0.
        SetHealth(bar, -5000f);
        f.Frames(1);
        Assert.Equal(0f, f.Fill(bar));
        Assert.Equal(0.74f, f.EffectFill(bar), 4);
        f.Frames(30);
        Assert.Equal(0.44f, f.EffectFill(bar), 4);
    }

    [Fact]
    public void An_effect_bar_below_the_front_bar_jumps_up_to_it_in_the_first_frame()
    {
        using var f = new ArenaFixture(edit: s => s.Replace("\"color\": \"#a52634ff\", \"filled\": true, \"fill\": 1", "\"color\": \"#a52634ff\", \"filled\": true, \"fill\": 0.2"));
        f.Find("Bars/Witch").SetActive(true);
        f.Frames(1);
        Assert.Equal(1f, f.EffectFill("Witch"));
    }

    [Theory, MemberData(nameof(Bars))]
    public void The_display_hides_one_second_after_the_defeat_and_stays_hidden(string bar, float _)
    {
        using var f = new ArenaFixture();
        f.RemoveArenas();   // the witch arena would hide her bar at once
        f.Find("Bars/" + bar).SetActive(true);
        f.Frames(1);
        SetHealth(bar, 0f);
        f.Seconds(0.95f);
        Assert.True(f.Shown("Bars/" + bar));
        f.Seconds(0.1f);
        Assert.False(f.Shown("Bars/" + bar));
        f.Find("Bars/" + bar).SetActive(true);   // shown again in the defeat frame of an arena: hidden again a second later
        f.Seconds(1.05f);
        Assert.False(f.Shown("Bars/" + bar));
    }

    [Fact]
    public void Hiding_the_gladiator_bar_also_ends_the_gladiator_fight_flag()
    {
        using var f = new ArenaFixture();
        f.Find("Bars/Gladiator").SetActive(true);
        SpawnGladiotor.StopPlayer = true;
        f.Find("Bars/Gladiator/Fill").Get<GaldiatorHealthBar>()!.WitchSetAtciveFalse();
        Assert.False(SpawnGladiotor.StopPlayer);
        Assert.False(f.Shown("Bars/Gladiator"));
    }
}
