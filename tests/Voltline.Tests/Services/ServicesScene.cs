/*
 * Starts a harness on a scene with one tagged PlayGames object and the score label wired into it.
 * The extension members look those objects up in the running host at each call, so they suit only
 * a harness whose scene holds them and whose game services are the local kind, as the cast
 * requires.
 */
using Voltline.Game.Names;
using Voltline.Game.Services;
using Voltline.Game.Services.Games;
using Voltline.Platform.Hosting;
using Voltline.Platform.Replay;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Services;

/// <summary>A scene holding only the services' objects (and what a test adds), with the local game services.</summary>
internal static class ServicesScene
{
    public static SceneHarness Start(string? dataDirectory = null, ServiceOptions? options = null, ReplayInput? input = null,
        Action<GameHost>? extraContent = null) =>
        new("Menu", new HarnessSetup { DataDirectory = dataDirectory, Input = input, Services = options ?? new ServiceOptions() }, h =>
        {
            var games = h.CreateObject("PlayGames");
            games.Tag = Tags.PlayGames;
            var label = h.CreateObject("HighscoreText").AddComponent<TextLabel>();
            label.Text = "0";
            games.AddComponent<PlayGames>().playerScore = label;
            // Runs last, so a test's own objects can already find the label and the PlayGames
            // component.
            extraContent?.Invoke(h);
        });

    extension(SceneHarness h)
    {
        /// <summary>The local game services the harness runs on.</summary>
        public LocalGameServices GameServices => (LocalGameServices)h.Services.GameServices;
        public ServiceRecords Records => h.GameServices.Records;
        public PlayGames PlayGames => h.Host.FindComponent<PlayGames>()!;
        public TextLabel ScoreLabel => h.Host.FindObjectNamed("HighscoreText")!.GetComponent<TextLabel>()!;
    }
}
