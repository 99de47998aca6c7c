/*
 * Checks how an animation controller moves through its states when a host drives it in fixed 0.02
 * s frames. Robot loads a small scene with a looping run, a one-shot jump and a looping fall, and
 * hands back the live components; each test then runs frames and reads the state, the step count
 * or the state time.
 */
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Tests.Animation;

public class AnimationControllerTests
{
    private sealed class Feet : Component
    {
        public int Steps;
        public void Footstep() => Steps++;
    }

    private static (GameHost Host, AnimationController Animator, Feet Feet) Robot()
    {
        var host = new GameHost();
        AnimationController animator = null!;
        Feet feet = null!;
        // The components are made inside the scene callback, so animator and feet stay null until
        // LoadNow has run it.
        host.Scenes.Register("A", h =>
        {
            var body = h.CreateObject("Robot");
            feet = body.AddComponent<Feet>();
            animator = body.AddComponent(new AnimationController { DefaultState = "Run" });
            // Event times are fractions of the cycle, not seconds: 0.75 would lie beyond a 0.5 s
            // cycle. The event name matches the Footstep method on the sibling component.
            animator.AddState(new AnimationState("Run", 0.5f, loop: true).WithEvent(0.25f, "Footstep").WithEvent(0.75f, "Footstep"));
            animator.AddState(new AnimationState("Jump", 0.3f) { NextState = "Run" });
            animator.AddState(new AnimationState("Falling", 1f, loop: true));
            animator.AddTransition(new AnimationTransition(null, "Jump", "Hop"));
        });
        host.Scenes.LoadNow("A");
        return (host, animator, feet);
    }

    [Fact]
    public void Run_cycle_fires_its_events_once_per_crossing_and_one_shots_return_to_the_run()
    {
        var (host, animator, feet) = Robot();
        using (host)
        {
            for (var f = 0; f < 50; f++) host.RunFrame(0.02f);        // one second: two cycles, four steps
            Assert.Equal(4, feet.Steps);

            animator.CrossFade("Jump", 0.1f);
            // Jump lasts 0.3 s: after 0.2 s it still plays, and after 0.4 s NextState has led back
            // to Run.
            for (var f = 0; f < 10; f++) host.RunFrame(0.02f);
            Assert.True(animator.IsInState("Jump"));
            for (var f = 0; f < 10; f++) host.RunFrame(0.02f);
            Assert.True(animator.IsInState("Run"));

            animator.SetTrigger("Hop");
            host.RunFrame(0.02f);
            Assert.True(animator.IsInState("Jump"));
            // Taking the transition uses the trigger up, so one request cannot cause a second
            // jump.
            Assert.False(animator.IsTriggerSet("Hop"));
        }
    }

    [Fact]
    public void Asking_again_for_the_playing_state_lets_it_play_on()
    {
        var (host, animator, _) = Robot();
        using (host)
        {
            animator.Play("Falling");
            for (var f = 0; f < 10; f++)
            {
                animator.Play("Falling");
                host.RunFrame(0.02f);
            }
            // Ten frames of 0.02 s add up to 0.2 s; if Play restarted the state, the time would be
            // no more than one frame.
            Assert.Equal(0.2f, animator.StateTime, 3);
        }
    }
}
