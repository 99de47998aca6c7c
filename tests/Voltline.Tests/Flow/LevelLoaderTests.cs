/*
 * Tests the loading screen's percentage, bar and hiding against a fixed frame length. Build makes
 * a scene holding just the loader and the objects it drives, and the tests then run a counted
 * number of frames, one percent each.
 */
using Voltline.Game.Flow;
using Voltline.Platform.Hosting;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Flow;

public class LevelLoaderTests
{
    // 0.125 s frames: 8 per second × 0.125 = exactly one percent a frame.
    private const float Step = 0.125f;

    /// <summary>
    /// The loader sits on its own object beside ekran, so switching ekran off does not switch the
    /// loader off with it. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (GameHost Host, LevelLoader Loader) Build()
    {
        var host = new GameHost();
        host.Scenes.Register("S", h =>
        {
            var screen = h.CreateObject("ekran");
            var loader = h.CreateObject("LevelLoader").AddComponent<LevelLoader>();
            loader.ekran = screen;
            loader.sayiyazi = screen.CreateChild("sayiyazi").AddComponent<TextLabel>();
            loader.ipucuyazi = screen.CreateChild("ipucuyazi").AddComponent<TextLabel>();
            loader.bar = screen.CreateChild("bar");
        });
        host.Scenes.LoadNow("S");
        return (host, host.FindComponent<LevelLoader>()!);
    }

    /// <summary>
    /// 0.125 is exact in binary, so the sum does not drift: 50 frames give 50% and a bar scale of
    /// 0.5. 99 frames still show the screen and the 100th hides it, while 140 frames prove that the
    /// count stops at 100.
    /// </summary>
    [Theory]
    [InlineData(1, "1%", true, 0.01f)]
    [InlineData(50, "50%", true, 0.5f)]   // 6.25 seconds
    [InlineData(99, "99%", true, 0.99f)]
    [InlineData(100, "100%", false, 1f)]  // 12.5 seconds: hidden from this frame
    [InlineData(140, "100%", false, 1f)]
    public void Counts_eight_percent_a_second_and_hides_at_one_hundred(int frames, string label, bool shown, float barScale)
    {
        var (host, loader) = Build();
        using (host)
        {
            for (var i = 0; i < frames; i++) host.RunFrame(Step);
            Assert.Equal(label, loader.sayiyazi.Text);
            Assert.Equal(shown, loader.ekran.ActiveSelf);
            Assert.Equal(barScale, loader.bar.Transform.LocalScale.X, 4);
            Assert.Equal(1f, loader.bar.Transform.LocalScale.Y);
        }
    }

    [Fact]
    public void A_frozen_world_does_not_hold_the_screen_up()
    {
        var (host, loader) = Build();
        using (host)
        {
            loader.ekran.SetActive(false);
            // A panel opened under the screen stops the world; the screen counts real seconds all the same.
            host.Clock.TimeScale = 0f;
            host.RunFrame(Step);
            // Switched on again before its first frame.
            Assert.True(loader.ekran.ActiveSelf);
            Assert.Equal("1%", loader.sayiyazi.Text);
            // Starts at 1 because one frame has already run: 1 + 99 = 100.
            for (var i = 1; i < 100; i++) host.RunFrame(Step);
            Assert.Equal("100%", loader.sayiyazi.Text);
            Assert.False(loader.ekran.ActiveSelf);
        }
    }
}
