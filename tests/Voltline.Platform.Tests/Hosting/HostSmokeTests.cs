/*
 * Proves the basic path from scene registration to component hooks: the scene is built by LoadNow,
 * three frames are run, and the counter must read exactly three, so loading itself adds no frame
 * call.
 */
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Tests.Hosting;

public class HostSmokeTests
{
    private sealed class Counter : Component
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_scene_object_gets_one_frame_call_per_frame()
    {
        using var host = new GameHost();
        host.Scenes.Register("S", h => h.CreateObject("thing").AddComponent<Counter>());
        host.Scenes.LoadNow("S");
        for (var i = 0; i < 3; i++) host.RunFrame(1 / 60f);
        Assert.Equal(3, host.FindComponent<Counter>()!.Frames);
    }
}
