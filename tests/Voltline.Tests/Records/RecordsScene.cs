using System.Globalization;
using System.Text;
using Voltline.Game.Names;
using Voltline.Game.Records;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Records;

/// <summary>The game's own scenes with the services: a chosen seed, local date and data folder, shown once the
/// loading overlays have gone (until then they take every click).</summary>
internal static class RecordsScene
{
    public static SceneHarness Start(int seed, DateTime localStart, string? dataDirectory = null, Action<SettingsStore>? saved = null) =>
        new SceneHarness(GameScenes.Boot, new HarnessSetup
        {
            Seed = seed, LocalStart = localStart, DataDirectory = dataDirectory, Services = new ServiceOptions(),
            Saved = store =>
            {
                store.SetInt(StoreKeys.Activity, 0);
                saved?.Invoke(store);
            },
        }).Frames(1).PastLoading();

    extension(SceneHarness h)
    {
        public RunTracker Tracker => h.Host.FindComponent<RunTracker>()!;

        /// <summary>Runs until the scene's run has started (the daily course starts itself after its loading overlay).</summary>
        public void UntilRunning(float maxSeconds = 10f)
        {
            for (var t = 0f; t < maxSeconds && !(GameManager.Instance is { IsGameStarted: true }); t += SceneHarness.Frame) h.Host.RunFrame(SceneHarness.Frame);
            Assert.True(h.Game.IsGameStarted, "the run did not start");
        }

        /// <summary>
        /// Walks the runner along the track tile by tile (whatever stands in its way) and returns what every tile
        /// laid on the way holds: its template and the names and places of everything on it.
        /// </summary>
        public string WalkCourse(int tiles)
        {
            var track = h.Host.FindComponent<TileManager>()!;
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
                var p = h.Motor.Transform.Position;
                h.Motor.Transform.Position = p with { Z = p.Z + TileSet.TileLength };
                h.Host.RunFrame(SceneHarness.Frame);
                Note();
            }
            return course.ToString();
        }
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        foreach (var c in t.Children)
        {
            into.Add(c);
            Collect(c, into);
        }
    }
}
