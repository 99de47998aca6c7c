/*
 * Tests two button behaviours in bare one-scene hosts, apart from the game's own scenes:
 * `ButtonYokEtme` switching an object on and off, and the hover and click sounds of `ButtonEffect`
 * and `ButtonEffectClick`. Each test registers a scene whose callback fills local variables, loads
 * it, then calls the components directly and checks the object's state or the recorded clip names.
 */
using Voltline.Game.Ui;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Ui;

public class ButtonTests
{
    [Fact]
    public void The_show_hide_button_starts_shown_and_toggles_on_each_click()
    {
        using var host = new GameHost();
        // Assigned inside the scene callback, so not usable until `LoadNow` has run it.
        SceneObject target = null!;
        UiButton button = null!;
        host.Scenes.Register("S", h =>
        {
            target = h.CreateObject("help");
            // Starts hidden, so finding it active after the first frame proves that the component
            // showed it.
            target.SetActive(false);
            var obj = h.CreateObject("HelpToggle");
            button = obj.AddComponent<UiButton>();
            obj.AddComponent(new ButtonYokEtme { yok = target });
        });
        host.Scenes.LoadNow("S");
        host.RunFrame(1 / 60f);
        Assert.True(target.ActiveSelf);
        // The target is shown before the first click, so three clicks give hidden, shown, hidden;
        // `IsShown` must agree with the object after each.
        var expected = new[] { false, true, false };
        foreach (var shown in expected)
        {
            Assert.True(button.Click());
            Assert.Equal(shown, target.ActiveSelf);
            Assert.Equal(shown, button.Object.GetComponent<ButtonYokEtme>()!.IsShown);
        }
    }

    [Fact]
    public void Hover_and_click_play_their_own_clip_once_each()
    {
        var audio = new SilentAudio();
        using var host = new GameHost(new HostSetup { Audio = audio });
        // The clip names are what `Played` records, so they tell the sounds apart in the checks.
        var hover = new SoundClip("hover", new float[10]);
        var click = new SoundClip("click", new float[10]);
        ButtonEffect effect = null!;
        ButtonEffectClick clickOnly = null!;
        host.Scenes.Register("S", h =>
        {
            var obj = h.CreateObject("Button");
            var fx = obj.AddComponent<SoundEmitter>();
            effect = obj.AddComponent(new ButtonEffect { myFx = fx, hoverFx = hover, clickFx = click });
            clickOnly = obj.AddComponent(new ButtonEffectClick { myFx = fx, clickFx = click });
        });
        host.Scenes.LoadNow("S");
        // No frame runs between these three calls, so they fall in the same frame: the hover and
        // the first click are recorded, the second click is dropped.
        effect.HoverSound();
        effect.ClickSound();
        clickOnly.ClickSound();
        // Both click components share the emitter: one click starts in a frame, not two stacked ones.
        Assert.Equal(new[] { "hover", "click" }, audio.Played);
        // Moving on one frame lets the same clip start again, so the list grows from two entries
        // to three.
        host.RunFrame(1 / 60f);
        clickOnly.ClickSound();
        Assert.Equal(new[] { "hover", "click", "click" }, audio.Played);
    }
}
