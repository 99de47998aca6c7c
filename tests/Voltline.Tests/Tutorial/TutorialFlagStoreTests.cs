/*
 * Boots a small Scene_2 in a test host to check how the stored Activity value and the scene's own
 * state decide whether the "tutorial" object is active. Each test owns its SettingsStore and hands
 * it to Start, so passing one store to two hosts in turn stands for a relaunch.
 */
using Voltline.Game.Names;
using Voltline.Game.Tutorial;
using Voltline.Platform.Hosting;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Tutorial;

public class TutorialFlagStoreTests
{
    /// <summary>
    /// The invitation gets its scene state before the component is added, and one frame runs so
    /// that start-up work is done before a test looks.
    /// </summary>
    private static GameHost Start(SettingsStore store, bool invitationActiveInScene)
    {
        var host = new GameHost(new HostSetup { Settings = store });
        host.Scenes.Register("Scene_2", h =>
        {
            var invitation = h.CreateObject("tutorial");
            invitation.SetActive(invitationActiveInScene);
            h.CreateObject("TutorialFlags").AddComponent(new TutorialFlagStore { tutorial = invitation });
        });
        host.Scenes.LoadNow("Scene_2");
        host.RunFrame(1 / 60f);
        return host;
    }

    private static bool InvitationShown(GameHost host) =>
        host.Roots.First(r => r.Name == "tutorial").ActiveSelf;

    /// <summary>
    /// Null leaves the key unwritten, which differs from a stored 0. With the object inactive in
    /// the scene, a missing key or 1 activates it, while 0 and 2 leave it hidden.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]  // first launch: shown
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)]      // a done tutorial does not hide what the scene shows
    [InlineData(2, false, false)]
    public void Start_up_shows_the_invitation_only_for_a_tutorial_not_done(int? stored, bool activeInScene, bool shown)
    {
        var store = new SettingsStore();
        if (stored is { } v) store.SetInt(StoreKeys.Activity, v);
        using var host = Start(store, activeInScene);
        Assert.Equal(shown, InvitationShown(host));
    }

    [Fact]
    public void Completing_the_tutorial_is_kept_for_the_next_launch()
    {
        var store = new SettingsStore();
        using (var first = Start(store, false))
        {
            Assert.True(InvitationShown(first));
            first.FindComponent<TutorialFlagStore>()!.tutorialDone();
            Assert.Equal(0, store.GetInt(StoreKeys.Activity));
            first.Quit();
        }
        // Checked again because quitting also writes the flag and must not turn the 0 back into 1.
        Assert.Equal(0, store.GetInt(StoreKeys.Activity));
        using var next = Start(store, false);
        Assert.False(InvitationShown(next));
    }

    [Fact]
    public void Quitting_stores_the_flag_even_when_it_was_never_written()
    {
        var store = new SettingsStore();
        using (var host = Start(store, false))
        {
            // Start-up treats a missing key as not done without writing it, so the key found below
            // comes from Quit.
            Assert.False(store.HasKey(StoreKeys.Activity));
            host.Quit();
        }
        Assert.True(store.HasKey(StoreKeys.Activity));
        Assert.Equal(1, store.GetInt(StoreKeys.Activity));
    }
}
