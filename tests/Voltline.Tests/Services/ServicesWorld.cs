/*
 * Owns a game host with the online services configured on it and a small "Menu" scene holding
 * PlayGames and its score label. The constructor loads that scene at once, then a test steps time
 * through Frames or Seconds and reads the outcome from the records, the label or the log.
 * Disposing it disposes the host.
 */
using Voltline.Game.Services;
using Voltline.Game.Services.Games;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Services;

/// <summary>A headless host with the services' objects in a scene, stepped in real time.</summary>
internal sealed class ServicesWorld : IDisposable
{
    public const float Step = 1 / 60f;

    public ServicesWorld(string? dataDirectory = null, ServiceOptions? options = null, IInputSource? input = null,
        Action<GameHost>? extraContent = null)
    {
        Host = new GameHost(new HostSetup { DataDirectory = dataDirectory, Input = input });
        // Configured before the scene loads, so the services are in place when its components are
        // created.
        Services = OnlineServices.Configure(Host, options ?? new ServiceOptions());
        Host.Scenes.Register("Menu", h =>
        {
            var games = h.CreateObject("PlayGames");
            games.Tag = "PlayGames";
            var label = h.CreateObject("HighscoreText").AddComponent<TextLabel>();
            label.Text = "0";
            games.AddComponent<PlayGames>().playerScore = label;
            extraContent?.Invoke(h);
        });
        Host.Scenes.LoadNow("Menu");
    }

    public GameHost Host { get; }
    public OnlineServices Services { get; }
    internal LocalGameServices Client => (LocalGameServices)Services.GameServices;
    public PlayGames PlayGames => Host.FindComponent<PlayGames>()!;
    public TextLabel ScoreLabel => Host.FindObjectNamed("HighscoreText")!.GetComponent<TextLabel>()!;
    internal ServiceRecords Records => Client.Records;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.RunFrame(Step);
    }

    /// <summary>
    /// Rounds up and adds one frame, so at least the asked time passes: 0.5 s gives 30 + 1 = 31
    /// frames.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step) + 1);

    /// <summary>
    /// Counts the log lines that contain the text, case-sensitively; a line holding it twice counts
    /// once.
    /// </summary>
    public int LogCount(string line)
    {
        var n = 0;
        foreach (var l in Host.Log.Lines)
            if (l.Contains(line, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => Host.Dispose();
}
