using System.Globalization;
using System.Text;
using Voltline.Game.Progress;
using Voltline.Game.Records;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.World;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Records;

/// <summary>The game's own scenes in one host: a chosen seed, local date and data folder, scripted input.</summary>
internal sealed class RecordsWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public RecordsWorld(int seed, DateTime localStart, string? dataDirectory = null, Action<SettingsStore>? seedStore = null)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        seedStore?.Invoke(store);
        Host = new GameHost(new HostSetup
        {
            Seed = seed, Settings = store, Input = Input, Audio = new SilentAudio(),
            LocalStartTicks = localStart.Ticks, DataDirectory = dataDirectory,
        });
        OnlineServices.Configure(Host, new ServiceOptions());
        GameScenes.RegisterAll(Host.Scenes);
        Host.Scenes.LoadNow(GameScenes.Boot);
        Host.RunFrame(Frame);
    }

    public GameHost Host { get; }
    public ReplayInput Input { get; } = new();
    public GameManager Game => GameManager.Instance!;
    public PlayerMotor1 Motor => PlayerMotor1.Instance!;
    public RunTracker Tracker => Host.FindComponent<RunTracker>()!;

    public void Click(string name) => Assert.True(Host.Ui.ClickByName(name), name);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.RunFrame(Frame);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame - 1e-3f));

    /// <summary>Runs until the scene's run has started (the daily course starts itself after its loading overlay).</summary>
    public void UntilRunning(float maxSeconds = 10f)
    {
        for (var t = 0f; t < maxSeconds && !(GameManager.Instance is { IsGameStarted: true }); t += Frame) Host.RunFrame(Frame);
        Assert.True(Game.IsGameStarted, "the run did not start");
    }

    /// <summary>
    /// Walks the runner along the track tile by tile (whatever stands in its way) and returns what every tile
    /// laid on the way holds: its template and the names and places of everything on it.
    /// </summary>
    public string WalkCourse(int tiles)
    {
        var track = Host.FindComponent<TileManager>()!;
        // By id: a tile laid again may reuse the objects of one that has gone, under a new id.
        var seen = new HashSet<long>();
        var course = new StringBuilder();
        void Note()
        {
            foreach (var tile in track.ActiveTiles)
            {
                if (!seen.Add(tile.Id)) continue;
                course.Append(tile.Name).Append(':');
                var parts = new List<Transform>();
                Collect(tile.Transform, parts);
                foreach (var p in parts)
                    course.Append(' ').Append(p.Object.Name).Append('@')
                        .Append(p.Position.X.ToString("0.0", CultureInfo.InvariantCulture)).Append(',')
                        .Append(p.Position.Z.ToString("0.0", CultureInfo.InvariantCulture));
                course.Append('\n');
            }
        }
        Note();
        for (var i = 0; i < tiles; i++)
        {
            var p = Motor.Transform.Position;
            Motor.Transform.Position = p with { Z = p.Z + TileSet.TileLength };
            Host.RunFrame(Frame);
            Note();
        }
        return course.ToString();
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        foreach (var c in t.Children)
        {
            into.Add(c);
            Collect(c, into);
        }
    }

    public string Log => string.Join("\n", Host.Log.Lines);

    public void Dispose() => Host.Dispose();
}
