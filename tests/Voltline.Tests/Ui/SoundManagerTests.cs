/*
 * Checks that the sound button keeps the stored mute setting, the paused state of the audio and
 * the two icons in step. Start builds a one-button scene over a store the caller has already
 * filled, and AssertState compares the audio and the icons with the expected mute state. The tests
 * take this through start-up, repeated presses and a second load of the scene.
 */
using Voltline.Game.Names;
using Voltline.Game.Ui;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Ui;

public class SoundManagerTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it. The store stays in the caller's hands, so
    /// a test can read back what the manager wrote.
    /// </summary>
    private static (GameHost, SoundManager, SilentAudio) Start(SettingsStore store)
    {
        var audio = new SilentAudio();
        var host = new GameHost(new HostSetup { Settings = store, Audio = audio });
        host.Scenes.Register("S", h =>
        {
            var button = h.CreateObject("SoundManager");
            var manager = button.AddComponent<SoundManager>();
            manager.soundOnIcon = button.CreateChild("soundOnIcon").AddComponent<UiImage>();
            manager.soundOffIcon = button.CreateChild("soundOffIcon").AddComponent<UiImage>();
        });
        host.Scenes.LoadNow("S");
        host.RunFrame(1 / 60f);
        return (host, host.FindComponent<SoundManager>()!, audio);
    }

    /// <summary>
    /// Exactly one icon may be enabled, and the pause must show both on the host's audio and on the
    /// device behind it.
    /// </summary>
    private static void AssertState(GameHost host, SoundManager m, SilentAudio audio, bool muted)
    {
        Assert.Equal(muted, host.Audio.Paused);
        Assert.Equal(muted, audio.Paused);
        Assert.Equal(!muted, m.soundOnIcon.Enabled);
        Assert.Equal(muted, m.soundOffIcon.Enabled);
    }

    [Theory]
    [InlineData(null, false, 0)] // first launch writes 0
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, false, 2)]    // anything but 1 is sound on, and start-up leaves it as stored
    public void Start_up_applies_the_stored_choice(int? stored, bool muted, int storedAfter)
    {
        var store = new SettingsStore();
        // Null leaves the key unset, which stands for a first launch.
        if (stored is { } v) store.SetInt(StoreKeys.Muted, v);
        var (host, m, audio) = Start(store);
        using (host)
        {
            AssertState(host, m, audio, muted);
            Assert.Equal(storedAfter, store.GetInt(StoreKeys.Muted));
        }
    }

    /// <summary>
    /// From 2 the sound starts on, so the first press stores 1 and the next 0; the 2 does not come
    /// back.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 0, 1 })]
    [InlineData(2, new[] { 1, 0 })]
    [InlineData(1, new[] { 0, 1 })]
    public void Each_press_toggles_and_stores_one_or_zero(int stored, int[] afterPresses)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Muted, stored);
        var (host, m, audio) = Start(store);
        using (host)
        {
            foreach (var expected in afterPresses)
            {
                m.OnButtonPress();
                Assert.Equal(expected, store.GetInt(StoreKeys.Muted));
                AssertState(host, m, audio, expected == 1);
            }
        }
    }

    [Fact]
    public void The_choice_reaches_the_next_scene()
    {
        var store = new SettingsStore();
        var (host, m, _) = Start(store);
        using (host)
        {
            m.OnButtonPress();
            // With the pause cleared here, the true expected below can only come from the manager
            // of the newly loaded scene.
            host.Audio.Paused = false; // something else let sound through
            host.Scenes.Load("S");
            host.RunFrame(1 / 60f);
            Assert.True(host.Audio.Paused);
            // Looked up again because m belongs to the scene that was replaced.
            Assert.True(host.FindComponent<SoundManager>()!.soundOffIcon.Enabled);
        }
    }
}
