using Voltline.Game.Options;
using Voltline.Game.Progress;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.World;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;
using Voltline.Tests.Scenes;

namespace Voltline.Tests.Options;

/// <summary>The boot scene past its loading screens, then driven by replay text whose frames count from that moment.</summary>
public sealed class SettingsWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public SettingsWorld(Action<SettingsStore>? seed = null)
    {
        Store = new SettingsStore();
        Store.SetInt(StoreKeys.Activity, 0);
        seed?.Invoke(Store);
        Audio = new SilentAudio();
        Host = new GameHost(new HostSetup { Seed = 5, Settings = Store, Audio = Audio });
        GameScenes.RegisterAll(Host.Scenes);
        Host.Scenes.LoadNow(GameScenes.Boot);
        Host.RunFrame(Dt);
        BootScene.PastLoading(Host);
    }

    public GameHost Host { get; }
    public SettingsStore Store { get; }
    public SilentAudio Audio { get; }
    public SettingsScreen Screen => Host.FindComponent<SettingsScreen>()!;
    public GameManager Game => GameManager.Instance!;
    public PlayerMotor1 Runner => PlayerMotor1.Instance!;

    /// <summary>Plays the script (frame 0 = the next frame) and runs <paramref name="frames"/> frames.</summary>
    public void Play(string script, int frames)
    {
        var offset = Host.Clock.FrameCount + 1;
        var events = ReplayFormat.Parse(script, "settings").Select(e => e with { Frame = e.Frame + offset }).ToList();
        Host.InputSource = new ReplayInput(events);
        for (var i = 0; i < frames; i++) Host.RunFrame(Dt);
    }

    /// <summary>Takes the obstacles off the laid track, so a run lasts as long as a test needs.</summary>
    public void ClearTrack()
    {
        foreach (var tile in Host.FindComponent<TileManager>()!.ActiveTiles)
            foreach (var child in tile.Transform.Children)
                if (child.Object.CompareTag("Obstacle")) child.Object.SetActive(false);
    }

    public void Dispose() => Host.Dispose();
}
