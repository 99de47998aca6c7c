using Voltline.Desktop.Ui;
using Voltline.Game.Options;
using Voltline.Game.Scenes;
using Voltline.Platform.Input;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Ui;

/// <summary>
/// The texts that name keys keep inside their cards whatever is bound: the widest names the interface font
/// draws (a text leaves out what does not fit), and the widest names still written out in full.
/// </summary>
public class KeyNamesLayoutTests
{
    private static readonly Lazy<TextMetrics> s_metrics = new(() => TextMetrics.Load() ?? throw new InvalidOperationException("the interface font did not load"));

    private static readonly Key[] Keys = Enum.GetValues<Key>()
        .Where(k => !Bindings.IsReserved(k) && k is not (Key.Left or Key.Right or Key.Up or Key.Down))
        .OrderByDescending(k => s_metrics.Value.Width(OptionNames.Key(k), 40f)).ToArray();

    private static readonly PadButton[] Pads = Enum.GetValues<PadButton>()
        .Where(b => b is not (PadButton.DPadUp or PadButton.DPadDown))
        .OrderByDescending(b => s_metrics.Value.Width(OptionNames.Pad(b), 40f)).ToArray();

    /// <summary>The widest names of all; the widest the texts still write out in full, with a five-letter jump key
    /// (the moves without "SWIPE") or with four letters (the moves with it).</summary>
    public enum Set { Widest, FullWithLongJump, FullWithLetters }

    public static TheoryData<string, int, int, bool, Set> Cases()
    {
        var data = new TheoryData<string, int, int, bool, Set>();
        foreach (var scene in new[] { GameScenes.Boot, FlowScenes.Tutorial })
            foreach (var (w, h) in LayoutTests.Windows)
                foreach (var pad in new[] { false, true })
                    foreach (var set in Enum.GetValues<Set>()) data.Add(scene, w, h, pad, set);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_texts_that_name_keys_fit_their_cards_with_the_widest_names_bound(string scene, int width, int height, bool pad, Set set)
    {
        var atLimits = set != Set.Widest;
        var (keys, pads) = atLimits ? AtLimits(set == Set.FullWithLongJump ? KeyHints.ShortName : 1) : (Keys[..Bindings.Actions.Length], Pads[..Bindings.Actions.Length]);
        using var host = LayoutTests.Open(scene, width, height, store => Store(store, keys, pads), pad);
        Assert.Equal(pad, host.Input.LastFromPad);
        var b = Bindings.For(host);
        Assert.Equal(keys, Bindings.Actions.Select(b.KeyOf));
        Assert.Equal(pads, Bindings.Actions.Select(b.PadOf));
        if (!atLimits) Assert.Contains(Key.RightShift, keys);

        var layout = new LabelLayout(width, height);
        foreach (var (name, panel) in LayoutTests.Panels(host)) layout.CheckPanel(scene + ":" + name, panel);
        var texts = LayoutTests.AllWith<KeyNamesText>(host).ToDictionary(o => o.Name, o => o.GetComponent<TextLabel>()!.Text);
        Assert.True(texts.Count >= (FlowScenes.IsTutorial(scene) ? 8 : 3), $"{scene} has only {texts.Count} texts that name keys");
        Assert.True(layout.Faults.Count == 0, string.Join("\n", layout.Faults));

        // The bound names are there to be measured: in full at the limits, at least the hint's own key otherwise.
        var jump = KeyHints.Name(b, GameAction.Jump, pad);
        Assert.Equal($"{KeyHints.Name(b, GameAction.Pause, pad)}: PAUSE    ESC: QUIT", texts["ControlsKeys"]);
        if (FlowScenes.IsTutorial(scene))
        {
            var energy = KeyHints.Name(b, GameAction.EnergyItem, pad);
            Assert.Equal(energy.Length <= KeyHints.ShortName ? $"OR PRESS {energy} FOR ENERGY" : $"OR PRESS {energy}", texts["ciftTikObjKeys"]);
            Assert.Equal(jump.Length <= KeyHints.ShortName ? $"OR PRESS {jump} / {(pad ? "D-PAD UP" : "UP ARROW")}" : $"OR PRESS {jump}", texts["ziplaObjKeys"]);
            // At the limits each is written out in full.
            if (atLimits) Assert.True(jump.Length <= KeyHints.ShortName && energy.Length <= KeyHints.ShortName);
        }
        if (atLimits && !pad)
        {
            var moves = $"{KeyHints.Name(b, GameAction.LaneLeft, pad)}/{KeyHints.Name(b, GameAction.LaneRight, pad)}/{jump}/{KeyHints.Name(b, GameAction.Roll, pad)}";
            Assert.Equal(set == Set.FullWithLetters ? $"SWIPE, {moves} OR ARROWS: TURN, JUMP, ROLL" : $"{moves} OR ARROWS: TURN, JUMP, ROLL", texts["ControlsMove"]);
            if (texts.TryGetValue("Controls", out var menu)) Assert.Equal($"SWIPE OR {moves}, ARROWS", menu);
        }
    }

    /// <summary>The widest names each text still writes out in full: jump's the widest of at most
    /// <paramref name="jumpLength"/> letters, the other moves the widest that keep the four written out; pause and
    /// energy (and jump's pad button) the widest short enough to keep "FOR ENERGY" and the alternative.</summary>
    private static (Key[] Keys, PadButton[] Pads) AtLimits(int jumpLength)
    {
        var keys = new Key[Bindings.Actions.Length];
        var used = new HashSet<Key>();
        keys[(int)GameAction.Jump] = Take(k => OptionNames.Key(k).Length <= jumpLength);
        var left = (jumpLength == 1 ? KeyHints.ShortMovesWithSwipe : KeyHints.ShortMoves) - 3 - OptionNames.Key(keys[(int)GameAction.Jump]).Length;
        foreach (var (a, after) in new[] { (GameAction.LaneLeft, 2), (GameAction.LaneRight, 1), (GameAction.Roll, 0) })
        {
            keys[(int)a] = Take(k => OptionNames.Key(k).Length <= left - after);
            left -= OptionNames.Key(keys[(int)a]).Length;
        }
        keys[(int)GameAction.Pause] = Take(static _ => true);
        keys[(int)GameAction.EnergyItem] = Take(static k => OptionNames.Key(k).Length <= KeyHints.ShortName);

        var pads = new PadButton[Bindings.Actions.Length];
        var usedPads = new HashSet<PadButton>();
        foreach (var a in new[] { GameAction.Jump, GameAction.EnergyItem, GameAction.LaneLeft, GameAction.LaneRight, GameAction.Roll, GameAction.Pause })
        {
            var limit = a is GameAction.Jump or GameAction.EnergyItem ? KeyHints.ShortName : int.MaxValue;
            pads[(int)a] = Pads.First(p => !usedPads.Contains(p) && OptionNames.Pad(p).Length <= limit);
            usedPads.Add(pads[(int)a]);
        }
        return (keys, pads);

        Key Take(Func<Key, bool> fits)
        {
            var k = Keys.First(k => !used.Contains(k) && fits(k));
            used.Add(k);
            return k;
        }
    }

    private static void Store(SettingsStore store, Key[] keys, PadButton[] pads)
    {
        foreach (var a in Bindings.Actions)
        {
            store.SetString(Bindings.KeyName(a), keys[(int)a].ToString());
            store.SetString(Bindings.PadName(a), pads[(int)a].ToString());
        }
    }
}
