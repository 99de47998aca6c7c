/*
 * Checks the tutorial's hint zones, their close zones and the end zone by calling their trigger
 * handlers directly, with no movement or physics overlap. Build makes a host with one zone, its
 * close zone, a shared hint, an animator and two colliders, and hands them over in a Course. The
 * tests then send enter and leave calls in a fixed order, where each step starts from the state
 * the previous one left, and check the hint or panel and the animator's bool after them.
 */
using Voltline.Game.Names;
using Voltline.Game.Tutorial;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Tests.Tutorial;

public class HintZoneTests
{
    /// <summary>
    /// Carries objects out of the scene-building callback to the test. The fields stay null until
    /// that callback runs, so they are usable only once Build has loaded the scene.
    /// </summary>
    private sealed class Course
    {
        public GameHost Host = null!;
        /// <summary>
        /// Zone and Close are held as plain components because each case makes a different class;
        /// the tests reach them through ITriggerHandler.
        /// </summary>
        public Component Zone = null!;
        public Component Close = null!;
        public SceneObject Hint = null!;
        public AnimationController Animator = null!;
        public Collider Runner = null!;
        public Collider Stranger = null!;
    }

    /// <summary>One zone, its close zone and its hint, wired by the zone's own field names.</summary>
    private static Course Build(string zone)
    {
        var c = new Course { Host = new GameHost() };
        c.Host.Scenes.Register("T", h =>
        {
            c.Hint = h.CreateObject("hint");
            c.Animator = h.CreateObject("hintAnimation").AddComponent<AnimationController>();
            var zoneObj = h.CreateObject("zone");
            var closeObj = h.CreateObject("close");
            // Each zone class names its hint field differently, so each needs its own case. A name
            // without one would leave Zone and Close null.
            switch (zone)
            {
                case "Tutorial":
                    // The full name is needed because a bare Tutorial here would mean the
                    // enclosing test namespace, not the class. Zone and close zone get the same
                    // hint object, which is how one can hide what the other showed.
                    c.Zone = zoneObj.AddComponent(new Voltline.Game.Tutorial.Tutorial { solaDonObj = c.Hint, myAnimationController = c.Animator });
                    c.Close = closeObj.AddComponent(new TutorialClose { solaDonObj = c.Hint });
                    break;
                case "Tutorial1":
                    c.Zone = zoneObj.AddComponent(new Tutorial1 { sagaDonObj = c.Hint, myAnimationController = c.Animator });
                    c.Close = closeObj.AddComponent(new Tutorial1Close { sagaDonObj = c.Hint });
                    break;
                case "Tutorial2":
                    c.Zone = zoneObj.AddComponent(new Tutorial2 { egilObj = c.Hint, myAnimationController = c.Animator });
                    c.Close = closeObj.AddComponent(new Tutorial2Close { egilObj = c.Hint });
                    break;
                case "Tutorial3":
                    c.Zone = zoneObj.AddComponent(new Tutorial3 { ziplaObj = c.Hint, myAnimationController = c.Animator });
                    c.Close = closeObj.AddComponent(new Tutorial3Close { ziplaObj = c.Hint });
                    break;
                case "Tutorial4":
                    c.Zone = zoneObj.AddComponent(new Tutorial4 { ciftTikObj = c.Hint, myAnimationController = c.Animator });
                    c.Close = closeObj.AddComponent(new Tutorial4Close { ciftTikObj = c.Hint });
                    break;
            }
            var runner = h.CreateObject("runner");
            runner.Tag = Tags.Player;
            c.Runner = runner.AddComponent(new BoxCollider { Center = new(0f, 100f, 0f) });
            var stranger = h.CreateObject("coin");
            // Carries a real tag other than the player's, so a zone that reacted to just any
            // tagged object would be caught.
            stranger.Tag = Tags.Obstacle;
            c.Stranger = stranger.AddComponent(new BoxCollider { Center = new(0f, 200f, 0f) });
        });
        c.Host.Scenes.LoadNow("T");
        // The zone hides its hint when it starts, so a frame has to pass before a test can expect
        // the hint to be hidden.
        c.Host.RunFrame(1 / 60f);
        return c;
    }

    /// <summary>
    /// Each row pairs a zone with the animator bool it drives. Only the first uses the spelling
    /// that ends in a zero.
    /// </summary>
    [Theory]
    [InlineData("Tutorial", "tutoria0")]
    [InlineData("Tutorial1", "tutorial")]
    [InlineData("Tutorial2", "tutorial")]
    [InlineData("Tutorial3", "tutorial")]
    [InlineData("Tutorial4", "tutorial")]
    public void The_hint_shows_while_the_runner_is_inside_and_a_close_zone_hides_it_early(string zone, string boolName)
    {
        var c = Build(zone);
        // Build leaves the host open, so the test that receives it has to dispose it.
        using var _ = c.Host;
        Assert.False(c.Hint.ActiveSelf); // hidden when the zone starts

        // Only the runner counts.
        ((ITriggerHandler)c.Zone).OnTriggerEntered(c.Stranger);
        Assert.False(c.Hint.ActiveSelf);
        Assert.False(c.Animator.GetBool(boolName));

        ((ITriggerHandler)c.Zone).OnTriggerEntered(c.Runner);
        Assert.True(c.Hint.ActiveSelf);
        Assert.True(c.Animator.GetBool(boolName));

        ((ITriggerHandler)c.Zone).OnTriggerLeft(c.Stranger);
        // The runner is still inside at this point, so another collider leaving must not end the
        // hint.
        Assert.True(c.Hint.ActiveSelf);

        // The close zone hides the hint but leaves the animation to the zone.
        ((ITriggerHandler)c.Close).OnTriggerEntered(c.Stranger);
        Assert.True(c.Hint.ActiveSelf);
        ((ITriggerHandler)c.Close).OnTriggerEntered(c.Runner);
        Assert.False(c.Hint.ActiveSelf);
        Assert.True(c.Animator.GetBool(boolName));

        ((ITriggerHandler)c.Zone).OnTriggerLeft(c.Runner);
        Assert.False(c.Hint.ActiveSelf);
        // Leaving still matters after an early close: the hint was already hidden, but the bool
        // stayed true until this call cleared it.
        Assert.False(c.Animator.GetBool(boolName));
        // The first zone's bool is spelled with a zero; no zone touches the other spelling.
        Assert.False(c.Animator.GetBool(boolName == AnimationNames.Hint ? AnimationNames.TurnLeftHint : AnimationNames.Hint));
    }

    [Fact]
    public void The_end_zone_shows_its_panel_for_the_runner_only()
    {
        // Any zone name would do, as only the host and the two colliders are used here.
        var c = Build("Tutorial");
        using var _ = c.Host;
        var panel = c.Host.CreateObject("TutorialEnd");
        var son = c.Host.CreateObject("endZone").AddComponent(new TutorialSon { tutorialSonObj = panel });
        // The panel and end zone were added after Build's own frame, so they need another one
        // before the panel is expected to be hidden.
        c.Host.RunFrame(1 / 60f);
        Assert.False(panel.ActiveSelf);
        ((ITriggerHandler)son).OnTriggerEntered(c.Stranger);
        Assert.False(panel.ActiveSelf);
        ((ITriggerHandler)son).OnTriggerEntered(c.Runner);
        Assert.True(panel.ActiveSelf);
    }
}
