using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Flow;

/// <summary>The game's real scenes on a headless host, driven by clicks and keys at a fixed frame step.</summary>
internal sealed class SceneFlowHarness : IDisposable
{
    public const float Step = 1f / 50f;

    public SceneFlowHarness(string scene = "Scene_2", SettingsStore? store = null)
    {
        Audio = new SilentAudio();
        Store = store ?? new SettingsStore();
        Host = new GameHost(new HostSetup { Input = Keys, Audio = Audio, Settings = Store });
        GameScenes.RegisterAll(Host.Scenes);
        Host.Scenes.LoadNow(scene);
        Frames(1);
    }

    public GameHost Host { get; }
    public ReplayInput Keys { get; } = new();
    public SilentAudio Audio { get; }
    public SettingsStore Store { get; }
    public GameManager Game => GameManager.Instance!;
    public float TimeScale => Host.Clock.TimeScale;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.RunFrame(Step);
    }

    public void Seconds(float realSeconds) => Frames((int)MathF.Round(realSeconds / Step));

    /// <summary>Clicks the front-most active button of that name, as a replay's click does, then runs the frame.</summary>
    public void Click(string name)
    {
        Assert.True(Host.Ui.ClickByName(name), $"no active button '{name}'");
        Frames(1);
    }

    /// <summary>Presses a key in the next frame and runs it.</summary>
    public void Press(Key key)
    {
        Keys.PressAt(Host.Clock.FrameCount + 1, key);
        Frames(1);
    }

    public bool Shown(string name) => Host.FindObjectNamed(name) is { ActiveInHierarchy: true };

    /// <summary>Starts the run from the main menu and lets the loading overlays go.</summary>
    public void StartRun()
    {
        Seconds(2.5f);
        Click("PlayGame");
        Seconds(1f);
    }

    public void Dispose() => Host.Dispose();
}
