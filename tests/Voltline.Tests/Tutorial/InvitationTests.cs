using Voltline.Game.Names;
using Voltline.Platform.Settings;
using Voltline.Tests.Flow;

namespace Voltline.Tests.Tutorial;

/// <summary>NEW HERE? asks once a launch: NOT NOW holds for every later menu of the launch, not for the next launch.</summary>
public class InvitationTests
{
    [Fact]
    public void Not_now_keeps_the_invitation_away_for_the_rest_of_the_launch_but_not_the_next()
    {
        var store = new SettingsStore(); // first launch: no "activity" yet
        using (var h = FlowScene.Start(store: store))
        {
            h.Seconds(3f);
            Assert.True(h.Shown("tutorial"));
            h.Click("CloseTutorialInvite");
            h.Frames(1);
            Assert.False(h.Shown("tutorial"));

            h.Host.Scenes.Load("Scene_2"); // the menu again, as after a run
            h.Seconds(3f);
            Assert.False(h.Shown("tutorial"));
            Assert.Equal(0, h.Host.FaultCount);
        }
        // The stored flag is untouched: the next launch asks again.
        Assert.NotEqual(0, store.HasKey(StoreKeys.Activity) ? store.GetInt(StoreKeys.Activity) : 1);
        using var next = FlowScene.Start(store: store);
        next.Seconds(3f);
        Assert.True(next.Shown("tutorial"));
    }
}
