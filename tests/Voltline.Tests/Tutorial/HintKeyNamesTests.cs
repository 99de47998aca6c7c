using Voltline.Game.Options;
using Voltline.Game.Run;
using Voltline.Platform.Input;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;
using Voltline.Tests.Flow;
using Voltline.Tests.Options;

namespace Voltline.Tests.Tutorial;

/// <summary>The texts that name keys follow the bindings: the defaults read as before, a rebind shows in the
/// tutorial's hints, the turn-left prompt and the menus, and a press on the pad turns them to its buttons.</summary>
public class HintKeyNamesTests
{
    private static readonly (string Label, string Text)[] TutorialDefaults =
    [
        ("solaDonObjKeys", "OR PRESS A / LEFT ARROW"),
        ("sagaDonObjKeys", "OR PRESS D / RIGHT ARROW"),
        ("ziplaObjKeys", "OR PRESS W / UP ARROW"),
        ("egilObjKeys", "OR PRESS S / DOWN ARROW"),
        ("ciftTikObjKeys", "OR PRESS E FOR ENERGY"),
        ("TurnLeftText", "SWIPE LEFT OR PRESS A / LEFT ARROW TO GO ON"),
        ("ControlsMove", "SWIPE, A/D/W/S OR ARROWS: TURN, JUMP, ROLL"),
        ("ControlsKeys", "P: PAUSE    ESC: QUIT"),
    ];

    private static string TextOf(SceneHarness h, string label) => h.Named(label).GetComponent<TextLabel>()!.Text;

    [Fact]
    public void With_the_default_bindings_the_texts_read_as_they_always_have()
    {
        using var h = FlowScene.Start("Scene_9");
        h.Frames(2);
        foreach (var (label, text) in TutorialDefaults) Assert.Equal(text, TextOf(h, label));
        using var menu = FlowScene.Start();
        Assert.Equal("SWIPE OR A/D/W/S, ARROWS", TextOf(menu, "Controls"));
    }

    [Fact]
    public void A_key_rebound_on_the_settings_screen_is_named_by_the_menu_and_then_the_tutorials_hints()
    {
        using var w = SettingsScene.Start();
        w.Play("""
            0 click SettingsOpen
            1 click SettingsTabCONTROLS
            2 click BindKeyLaneLeft
            4 key-down J
            5 key-up J
            7 click BindKeyEnergyItem
            9 key-down RightShift
            10 key-up RightShift
            """, 12);
        Assert.Equal("J", w.Store.GetString(Bindings.KeyName(GameAction.LaneLeft)));
        // The menu's line under the open screen is already true.
        Assert.Equal("SWIPE OR J/D/W/S, ARROWS", TextOf(w, "Controls"));

        w.Play("0 click SettingsBack", 2);
        GameManager.Instance!.OnPlayButton();
        w.Seconds(3.5f);
        w.Click("PlayGameTutorial");
        for (var i = 0; i < 600 && !w.Shown("solaDonObj"); i++) w.Frames(1);
        Assert.True(w.Shown("solaDonObj"));
        Assert.Equal("OR PRESS J / LEFT ARROW", TextOf(w, "solaDonObjKeys"));
        Assert.Equal("SWIPE LEFT OR PRESS J / LEFT ARROW TO GO ON", TextOf(w, "TurnLeftText"));
        // A long name leaves out what would not fit on the card.
        Assert.Equal("OR PRESS R SHIFT", TextOf(w, "ciftTikObjKeys"));
        // Unchanged bindings keep their names.
        Assert.Equal("OR PRESS W / UP ARROW", TextOf(w, "ziplaObjKeys"));
        w.AssertNoFaults();
    }

    [Fact]
    public void A_hint_made_while_hidden_is_made_again_when_it_shows_after_a_rebind_and_follows_the_last_device()
    {
        var store = new SettingsStore();
        store.SetString(Bindings.KeyName(GameAction.Jump), nameof(Key.Space));
        using var h = FlowScene.Start("Scene_9", store);
        // Stored before the scene was built.
        Assert.Equal("OR PRESS SPACE / UP ARROW", TextOf(h, "ziplaObjKeys"));

        // Rebound through the store's bindings while the hint is hidden: true again as soon as it shows.
        var hint = h.Named("ziplaObj");
        hint.SetActive(false);
        Assert.True(Bindings.For(h.Host).TryBindKey(h.Host, GameAction.Jump, Key.Q));
        hint.SetActive(true);
        h.Frames(1);
        Assert.Equal("OR PRESS Q / UP ARROW", TextOf(h, "ziplaObjKeys"));

        // A press on the pad names the pad's buttons; a key press turns them back.
        var cases = new (string Script, string Text)[]
        {
            ("0 pad-connect\n1 pad-down X\n2 pad-up X", "OR PRESS A / D-PAD UP"),
            ("0 key-down K\n1 key-up K", "OR PRESS Q / UP ARROW"),
        };
        foreach (var (script, text) in cases)
        {
            h.Play(script, 4);
            Assert.Equal(text, TextOf(h, "ziplaObjKeys"));
        }
        h.AssertNoFaults();
    }
}
