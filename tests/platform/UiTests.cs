using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

public class UiTests
{
    public UiTests() => Journal.Lines.Clear();

    // A HUD button and, above it, a full-screen panel with a button of its own; both share the shortcut.
    private const string Scene = """
        { "objects": [
          { "name": "Menu", "scripts": [ { "type": "Probe", "fields": { "label": "M", "logFrames": false } } ] },
          { "name": "Hud", "ui": { "stretch": true }, "children": [
            { "name": "Fire", "ui": { "anchor": "bottom-right", "pos": [-10, -10], "size": [40, 40],
                "button": { "target": "Menu", "call": "Ping", "shortcut": "Fire" } } } ] },
          { "name": "Panel", "active": false, "ui": { "stretch": true, "panel": true }, "children": [
            { "name": "Ok", "ui": { "anchor": "centre", "size": [80, 20], "button": { "target": "Menu", "call": "Ping", "shortcut": "Accept" } } } ] }
        ] }
        """;

    [Fact]
    public void A_shown_panel_keeps_clicks_and_shortcuts_from_the_buttons_beneath_it()
    {
        using var f = Fixture.Create(Scene, script: "1 pointer 610 330\n1 click\n2 press Fire\n4 click\n5 press Fire\n6 pointer 320 180\n6 click");
        f.Frames(3);
        Assert.Equal(2, Journal.Lines.Count(l => l.StartsWith("M ping")));   // the HUD button, by click and by key
        f.Find("Panel").SetActive(true);
        f.Frames(3);
        Assert.Equal(2, Journal.Lines.Count(l => l.StartsWith("M ping")));   // blocked by the panel
        f.Frames(2);
        Assert.Equal(3, Journal.Lines.Count(l => l.StartsWith("M ping")));   // the panel's own button still works
    }
}
