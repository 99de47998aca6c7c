using System.Collections.Concurrent;
using System.Globalization;
using Voltline.Platform.Objects;

namespace Voltline.Game.Services.Online;

/// <summary>
/// The game's side of the online scores, on the main thread: what the game hands over (a run's score and replay
/// when the run is over, an unlock as it happens, the name chosen on the card), and what the screens show (the
/// boards, the last run's fate). The work itself happens on <see cref="OnlineWorker"/>'s thread; its news is read
/// once a frame by <see cref="Pump"/>, which allocates nothing when there is none.
/// </summary>
public sealed class OnlineScores : IDisposable
{
    /// <summary>Seconds between tries while the server cannot be reached.</summary>
    public const float DefaultRetrySeconds = 20f;

    private readonly IObjectHost _host;
    private readonly ConcurrentQueue<OnlineNews> _news = new();
    private readonly OnlineWorker _worker;
    private bool _saidUnreachable;

    private OnlineScores(IObjectHost host, Uri server, OnlinePlayer? player, ServiceOptions options)
    {
        _host = host;
        Server = server;
        PlayerName = player?.Name;
        NeedsName = player is null;
        DefaultName = OnlineWorker.DefaultName();
        _worker = new OnlineWorker(server, options.ScoresHandler, host.DataDirectory, player,
            TimeSpan.FromSeconds(options.ScoresRetrySeconds), _news);
    }

    public Uri Server { get; }
    /// <summary>No name has been chosen yet: the menu asks for one, once.</summary>
    public bool NeedsName { get; private set; }
    public string DefaultName { get; }
    /// <summary>The name the player goes by online (null until chosen).</summary>
    public string? PlayerName { get; private set; }
    /// <summary>Whether the server made the player.</summary>
    public bool SignedIn { get; private set; }
    /// <summary>The last run's fate online, in the run-over card's words ("" before any run ends).</summary>
    public string RunStatus { get; private set; } = "";
    public IReadOnlyList<BoardLine> AllTime { get; private set; } = Array.Empty<BoardLine>();
    public IReadOnlyList<BoardLine> Today { get; private set; } = Array.Empty<BoardLine>();
    /// <summary>The boards as last asked for: LOADING, the server unreachable, or "" once they came.</summary>
    public string BoardsStatus { get; private set; } = "";
    /// <summary>Goes up whenever something shown changed, so a screen redraws its labels only then.</summary>
    public int Revision { get; private set; }

    /// <summary>Starts the online scores of a host when a server is set; null otherwise, or when there is no data
    /// folder to keep the player in (a replay played on its own stored values), said once in the log.</summary>
    internal static OnlineScores? Start(IObjectHost host, ServiceOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.ScoresUrl)) return null;
        if (!Uri.TryCreate(options.ScoresUrl.Trim(), UriKind.Absolute, out var server) || server.Scheme is not ("http" or "https"))
        {
            host.Log.Warning($"Online scores: \"{options.ScoresUrl}\" is not an http:// or https:// address; scores are kept on this computer only");
            return null;
        }
        if (host.DataDirectory is not { } dir)
        {
            host.Log.Info("Online scores: this session keeps no data folder, so nothing is sent online");
            return null;
        }
        var player = PlayerFile.Read(dir, host.Log.Warning);
        var online = new OnlineScores(host, server, player, options);
        host.Log.Info(player is { Created: true }
            ? $"Online scores: {server} as {player.Name}"
            : $"Online scores: {server}; the player is made on first use");
        return online;
    }

    /// <summary>The name chosen on the card (or the default when the card was passed by).</summary>
    public void ChooseName(string name)
    {
        name = name.Trim();
        if (!OnlineWorker.NamePattern().IsMatch(name)) name = DefaultName;
        NeedsName = false;
        PlayerName = name;
        Revision++;
        _worker.ChooseName(name);
    }

    /// <summary>A name the server would take: 3 to 16 letters, digits, - or _.</summary>
    public static bool IsValidName(string name) => OnlineWorker.NamePattern().IsMatch(name);

    /// <summary>The run is over for good: its score goes to the board of its course with its replay.</summary>
    public void RunOver(DateOnly? day, long score, string replay)
    {
        if (NeedsName) ChooseName(DefaultName);
        RunStatus = "ONLINE: SENDING...";
        Revision++;
        _worker.Send(new OutboxItem
        {
            Kind = OutboxItem.RunKind,
            Board = day is null ? "all" : "daily",
            Day = day?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            Version = GameVersion.Current,
            Score = score,
            Replay = replay,
        });
    }

    /// <summary>A run that cannot be checked (its recording is not exact) is not sent; the card says why.</summary>
    public void RunNotSent(string reason)
    {
        RunStatus = "ONLINE: NOT SENT";
        Revision++;
        _host.Log.Warning("Online scores: this run was not sent: " + reason);
    }

    public void Unlocked(string achievementId)
    {
        if (NeedsName) ChooseName(DefaultName);
        _worker.Send(new OutboxItem { Kind = OutboxItem.AchievementKind, Achievement = achievementId });
    }

    /// <summary>Asks for both boards again (today's is the UTC day, as the server keeps it).</summary>
    public void RefreshBoards()
    {
        BoardsStatus = "LOADING...";
        Revision++;
        _worker.FetchBoards(DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    /// <summary>Takes the network side's news, on the main thread, once a frame.</summary>
    public void Pump()
    {
        while (_news.TryDequeue(out var news)) Take(news);
    }

    private void Take(OnlineNews news)
    {
        var log = _host.Log;
        switch (news.Kind)
        {
            case OnlineNewsKind.PlayerReady:
                SignedIn = true;
                NeedsName = false;
                PlayerName = news.Text;
                log.Info($"Online scores: playing as {news.Text}");
                break;
            case OnlineNewsKind.RunTaken:
                RunStatus = $"ONLINE RANK #{news.Rank.ToString(CultureInfo.InvariantCulture)}";
                log.Info($"Online scores: the run's {news.Score} was verified, rank {news.Rank}");
                break;
            case OnlineNewsKind.Refused:
                RunStatus = "ONLINE: REFUSED";
                log.Warning("Online scores: the server refused: " + news.Text);
                break;
            case OnlineNewsKind.AchievementSent:
                log.Info("Online scores: an unlock was sent (" + news.Text + ")");
                break;
            case OnlineNewsKind.Unreachable:
                if (RunStatus == "ONLINE: SENDING...") RunStatus = "ONLINE: KEPT TO SEND LATER";
                if (BoardsStatus.Length > 0) BoardsStatus = "SERVER UNREACHABLE";
                if (!_saidUnreachable)
                    log.Warning($"Online scores: {Server} cannot be reached ({news.Text}); playing on, scores are kept and sent when it is back");
                _saidUnreachable = true;
                break;
            case OnlineNewsKind.Reachable:
                if (_saidUnreachable) log.Info($"Online scores: {Server} answers again; sending what was kept");
                _saidUnreachable = false;
                break;
            case OnlineNewsKind.Boards:
                AllTime = news.AllTime!;
                Today = news.Today!;
                BoardsStatus = "";
                break;
            default:
                log.Warning(news.Text);
                break;
        }
        Revision++;
    }

    public void Dispose() => _worker.Dispose();
}
