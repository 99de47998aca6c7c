/*
 * Steps props through a bare host frame by frame and checks the exact frame in which a delayed
 * switch-on or a timed removal takes effect. HostWith registers the scene and loads it but runs no
 * frame itself, so each test's first RunFrame is the first frame the props get. Expected times
 * count from that frame in steps of Dt.
 */
using Voltline.Game.World;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;

namespace Voltline.Tests.World;

public class PropTimingTests
{
    private const float Dt = 0.02f;

    private static GameHost HostWith(Action<GameHost> build)
    {
        var host = new GameHost();
        host.Scenes.Register("Props", build);
        host.Scenes.LoadNow("Props");
        return host;
    }

    [Fact]
    public void Offset_group_switches_its_members_on_one_after_another_in_scaled_time()
    {
        using var host = HostWith(h =>
        {
            var group = h.CreateObject("Cranes");
            var offset = group.AddComponent<OffsetAnimation>();
            offset.startDelay = 1f;
            offset.delay = 0.5f;
            for (var i = 0; i < 3; i++) group.CreateChild($"Crane{i}").AddComponent<AnimationController>();
        });
        var cranes = host.FindComponent<OffsetAnimation>()!.Object.Transform.Children.Select(c => c.Object).ToArray();
        var switchedOnAt = new float?[3];
        host.RunFrame(Dt);
        Assert.All(cranes, c => Assert.False(c.ActiveSelf));

        // Half a second frozen: the sequence must not move while the time scale is 0.
        host.Clock.TimeScale = 0f;
        for (var f = 0; f < 25; f++) host.RunFrame(Dt);
        host.Clock.TimeScale = 1f;
        // Switch-on times are measured from this reading, so the expected 1, 1.5 and 2 s are
        // startDelay plus 0, 1 and 2 times delay.
        var frozenFor = host.Clock.GameTime;

        for (var f = 0; f < 150; f++)
        {
            host.RunFrame(Dt);
            for (var i = 0; i < 3; i++)
                if (switchedOnAt[i] is null && cranes[i].ActiveSelf) switchedOnAt[i] = host.Clock.GameTime - frozenFor;
        }
        // Rounding to whole frames and then to two decimals removes the float drift of summed 0.02
        // steps. A crane that never came on still has a null time and throws here.
        Assert.Equal(new[] { 1f, 1.5f, 2f }, switchedOnAt.Select(t => MathF.Round(t!.Value / Dt) * Dt).Select(t => MathF.Round(t, 2)));
        Assert.All(cranes, c => Assert.True(c.GetComponent<AnimationController>()!.Enabled));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    public void Timed_removal_counts_from_the_first_frame_and_is_not_postponed(float lifetime, int framesAlive)
    {
        using var host = HostWith(h => h.CreateObject("Debris").AddComponent<DestroyOverTime>().lifetime = lifetime);
        var debris = host.FindComponent<DestroyOverTime>()!.Object;
        var frames = 0;
        // The limit of 100 turns an object that is never removed into a wrong count instead of an
        // endless loop. For 0.1 s, the starting frame plus 0.1 / 0.02 = 5 more gives 6.
        while (!debris.IsDestroyed && frames < 100)
        {
            host.RunFrame(Dt);
            frames++;
        }
        Assert.Equal(framesAlive, frames);
    }

    [Fact]
    public void Passing_message_leaves_three_seconds_after_it_starts()
    {
        using var host = HostWith(h => h.CreateObject("Message").AddComponent<TextTimer>());
        var message = host.FindComponent<TextTimer>()!.Object;
        // It starts in the first frame, at 0.02 s of game time, so it goes at the end of the frame that reaches 3.02 s.
        for (var f = 0; f < 150; f++) host.RunFrame(Dt);
        Assert.False(message.IsDestroyed);
        host.RunFrame(Dt);
        Assert.True(message.IsDestroyed);
    }
}
