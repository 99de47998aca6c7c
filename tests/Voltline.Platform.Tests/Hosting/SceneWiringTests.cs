/*
 * Checks that fields marked Wired are filled once a scene or template has been built, and what
 * happens when they are not. HostWith registers a build action as scene S under a chosen fault
 * policy, and loading the scene or spawning a template triggers the check. Under Fail the problem
 * surfaces as a SceneWiringException; the other two policies are read through the host's stop
 * state and its log.
 */
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Platform.Tests.Hosting;

public class SceneWiringTests
{
    private class Panel : Component
    {
        [Wired] public TextLabel title = null!;
        [Wired] private SceneObject _card = null!;
        /// <summary>
        /// Carries no Wired mark, so leaving it null must not be reported.
        /// </summary>
        public TextLabel? optional = null;

        /// <summary>
        /// Takes nulls on purpose, so a test can leave a chosen field empty; _card is private and
        /// is set through here.
        /// </summary>
        public void Wire(TextLabel? label, SceneObject? card)
        {
            title = label!;
            _card = card!;
        }

        public SceneObject Card => _card;
    }

    private sealed class WidePanel : Panel
    {
        [Wired] public ObjectTemplate burst = null!;
    }

    /// <summary>
    /// The build action does not run here but when the caller loads S, so a wiring fault surfaces
    /// at the load and not in this helper.
    /// </summary>
    private static GameHost HostWith(Action<GameHost> build, FaultPolicy faults = FaultPolicy.Fail)
    {
        var host = new GameHost(new HostSetup { Faults = faults });
        host.Scenes.Register("S", build);
        return host;
    }

    /// <summary>
    /// Good has both fields filled. Shop gets a card but no title, and its burst is never set, so
    /// exactly two fields are empty: one declared on WidePanel and one inherited from Panel.
    /// </summary>
    private static void BrokenPanels(GameHost h)
    {
        var good = h.CreateObject("Good");
        good.AddComponent<Panel>().Wire(good.AddComponent<TextLabel>(), good);
        var menu = h.CreateObject("Menu");
        menu.CreateChild("Shop").AddComponent<WidePanel>().Wire(null, menu);
    }

    [Fact]
    public void A_scene_that_leaves_wired_references_empty_fails_to_build_naming_each_object_component_and_field()
    {
        using var host = HostWith(BrokenPanels);
        var e = Assert.Throws<SceneWiringException>(() => host.Scenes.LoadNow("S"));
        Assert.Contains("scene 'S'", e.Message);
        Assert.Contains("WidePanel on 'Shop': burst", e.Message);
        Assert.Contains("WidePanel on 'Shop': title", e.Message);
        // These three names guard against false reports: a filled field, an unmarked field and a
        // fully wired object.
        Assert.DoesNotContain("_card", e.Message);
        Assert.DoesNotContain("optional", e.Message);
        Assert.DoesNotContain("'Good'", e.Message);
    }

    [Fact]
    public void Private_and_inherited_wired_fields_are_checked_too()
    {
        // The title is supplied and the card is null, which leaves the private field as the sole
        // fault; EndsWith then shows that nothing is listed after it.
        using var host = HostWith(h => h.CreateObject("Lonely").AddComponent<Panel>().Wire(h.CreateObject("t").AddComponent<TextLabel>(), null));
        var e = Assert.Throws<SceneWiringException>(() => host.Scenes.LoadNow("S"));
        Assert.EndsWith("Panel on 'Lonely': _card", e.Message);
    }

    [Fact]
    public void A_template_is_checked_at_its_first_spawn()
    {
        var template = new ObjectTemplate("Burst", o => o.AddComponent<Panel>());
        using var host = HostWith(_ => { });
        // The empty scene loads without a fault, so the exception below can come from the spawn
        // alone.
        host.Scenes.LoadNow("S");
        var e = Assert.Throws<SceneWiringException>(() => host.Spawn(template, default, System.Numerics.Quaternion.Identity));
        Assert.Contains("template Burst", e.Message);
        Assert.Contains("Panel on 'Burst': title", e.Message);
    }

    [Fact]
    public void Strict_runs_stop_on_a_wiring_fault_and_the_shipped_game_logs_it_once_and_plays_on()
    {
        using var strict = HostWith(BrokenPanels, FaultPolicy.StopRun);
        // Under StopRun the load returns instead of throwing, and the fault is left in the exit
        // code, the stop reason and the quit request.
        strict.Scenes.LoadNow("S");
        Assert.Equal(GameHost.StrictFaultExitCode, strict.StopExitCode);
        Assert.Contains("WidePanel on 'Shop': title", strict.StopReason);
        Assert.True(strict.QuitRequested);

        using var shipped = HostWith(BrokenPanels, FaultPolicy.LogAndPlayOn);
        shipped.Scenes.LoadNow("S");
        shipped.RunFrame(1 / 60f);
        Assert.Null(shipped.StopReason);
        Assert.Equal("S", shipped.Scenes.CurrentName);
        // Single fails on a second matching line, so the frame run after the load must not report
        // the fault again.
        Assert.Single(shipped.Log.Lines, l => l.Contains("WidePanel on 'Shop': burst"));
    }

    [Fact]
    public void An_icon_image_that_names_no_icon_fails_the_build()
    {
        using var host = HostWith(h =>
        {
            h.CreateObject("Coin icon").AddComponent(new UiImage { Shape = ImageShape.Icon, Icon = UiIcon.Coin });
            h.CreateObject("Blank icon").AddComponent(new UiImage { Shape = ImageShape.Icon });
            // Has no icon either, but its shape is not Icon, so it must pass; of the three images
            // one is at fault.
            h.CreateObject("Plain panel").AddComponent(new UiImage { Shape = ImageShape.Rounded });
        });
        var e = Assert.Throws<SceneWiringException>(() => host.Scenes.LoadNow("S"));
        Assert.EndsWith("is wired wrong in 1 place(s): UiImage on 'Blank icon': Icon: an icon image names no icon", e.Message);
    }
}
