using System.Text.Json;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;
using Voltline.Platform.Objects;
using Voltline.Platform.Settings;

namespace Voltline.Platform.Tests.Hosting;

public class HeadlessRunnerTests
{
    /// <summary>Counts frames, asks to quit at a set frame, and keeps a flag at quit (as the tutorial flag is kept).</summary>
    private sealed class Session : Component
    {
        public int QuitAtFrame = -1;
        public int Frames;
        protected internal override void OnFrame()
        {
            Frames++;
            if (Time.FrameCount == QuitAtFrame) Host.RequestQuit();
        }
        protected internal override void OnQuit() => Settings.SetInt(SampleKeys.Activity, Frames);
    }

    [Theory]
    [InlineData(-1, 0.05f, 40, 40)] // runs the asked-for frames
    [InlineData(9, 1f / 60f, 40, 10)] // the game quits first: the frame that asked is the last
    public void A_run_stops_after_its_frames_or_when_the_game_quits_then_quits_normally(int quitAt, float step, int frames, int expected)
    {
        using var dir = new TempDir();
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        var disk = new SettingsDisk(dir.Path, log);
        disk.Load(store);
        using var host = new GameHost(new HostSetup { Settings = store, Log = log });
        new SettingsSaver(store, disk, log).Attach(host);
        host.Scenes.Register("S", h => h.CreateObject("session").AddComponent<Session>().QuitAtFrame = quitAt);
        host.Scenes.LoadNow("S");

        var code = HeadlessRunner.Run(host, new HeadlessRunOptions { Step = step, Frames = frames, DumpStatePath = dir.File("state.json") });

        Assert.Equal(0, code);
        Assert.Equal(expected, host.FindComponent<Session>()!.Frames);
        var reread = new SettingsStore();
        new SettingsDisk(dir.Path, log).Load(reread);
        Assert.Equal(expected, reread.GetInt(SampleKeys.Activity)); // the quit hook ran and its write was saved
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        Assert.Equal(expected, state.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(expected * step, state.RootElement.GetProperty("realTime").GetSingle(), 4);
        Assert.Empty(log.Lines);
    }
}
