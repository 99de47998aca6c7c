using Voltline.Game.Tutorial;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;

namespace Voltline.Tests.Tutorial;

public class TutorialManagerTests
{
    private const float Frame = 0.05f; // 20 frames a second, exact enough for whole seconds

    private sealed class Prompt
    {
        public GameHost Host = null!;
        public ReplayInput Keys = new();
        public SceneObject Visit = null!;
        public SceneObject Panel = null!;
        public TutorialManager Manager = null!;
        public void Run(float seconds) { for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) Host.RunFrame(Frame); }
        public int NextFrame => Host.Clock.FrameCount + 1;
    }

    private static Prompt Build()
    {
        var p = new Prompt();
        p.Host = new GameHost(new HostSetup { Input = p.Keys });
        p.Host.Scenes.Register("Scene_9", h =>
        {
            p.Panel = h.CreateObject("solaDonPanel");
            p.Panel.SetActive(false);
            p.Visit = h.CreateObject("turnLeftHint");
            p.Manager = p.Visit.AddComponent(new TutorialManager { solaDonPanel = p.Panel });
        });
        p.Host.Scenes.LoadNow("Scene_9");
        return p;
    }

    [Fact]
    public void The_prompt_freezes_after_five_game_seconds_and_waits_in_real_time_for_the_left_input()
    {
        var p = Build();
        using var _ = p.Host;
        p.Run(4.9f);
        Assert.False(p.Panel.ActiveSelf);
        p.Run(0.2f);
        Assert.True(p.Panel.ActiveSelf);
        Assert.Equal(0f, p.Host.Clock.TimeScale);

        // Other keys do not dismiss it; it keeps waiting however long the player takes.
        p.Keys.PressAt(p.NextFrame, Key.D);
        p.Run(30f);
        Assert.True(p.Panel.ActiveSelf);
        Assert.Equal(0f, p.Host.Clock.TimeScale);

        p.Keys.PressAt(p.NextFrame, Key.A);
        p.Host.RunFrame(Frame);
        Assert.False(p.Panel.ActiveSelf);
        Assert.Equal(1f, p.Host.Clock.TimeScale);

        // Once per visit: no second prompt while the object stays in play.
        p.Run(20f);
        Assert.False(p.Panel.ActiveSelf);
        Assert.Equal(1f, p.Host.Clock.TimeScale);
        Assert.Equal(0, p.Host.FaultCount);
    }

    [Fact]
    public void A_new_visit_raises_it_again_and_the_left_arrow_dismisses_it()
    {
        var p = Build();
        using var _ = p.Host;
        p.Run(5.1f);
        p.Keys.PressAt(p.NextFrame, Key.A);
        p.Host.RunFrame(Frame);
        Assert.False(p.Panel.ActiveSelf);

        p.Visit.SetActive(false);
        p.Run(1f);
        p.Visit.SetActive(true);
        p.Run(4.9f);
        Assert.False(p.Panel.ActiveSelf);
        p.Run(0.2f);
        Assert.True(p.Panel.ActiveSelf);
        p.Keys.PressAt(p.NextFrame, Key.Left);
        p.Host.RunFrame(Frame);
        Assert.False(p.Panel.ActiveSelf);
        Assert.Equal(1f, p.Host.Clock.TimeScale);
    }

    [Fact]
    public void Leaving_while_the_prompt_shows_gives_the_time_back()
    {
        var p = Build();
        using var _ = p.Host;
        p.Run(5.1f);
        Assert.Equal(0f, p.Host.Clock.TimeScale);
        p.Visit.SetActive(false);
        p.Host.RunFrame(Frame);
        Assert.Equal(1f, p.Host.Clock.TimeScale);
        Assert.False(p.Panel.ActiveSelf);
    }

    [Fact]
    public void A_prompt_not_yet_shown_waits_on_game_time()
    {
        var p = Build();
        using var _ = p.Host;
        p.Run(2f);
        p.Host.Clock.TimeScale = 0f; // the pause panel, say
        p.Run(10f);
        Assert.False(p.Panel.ActiveSelf);
        p.Host.Clock.TimeScale = 1f;
        p.Run(3.1f);
        Assert.True(p.Panel.ActiveSelf);
    }
}
