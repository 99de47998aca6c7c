/*
 * Drives headless game hosts against an in-process scores server and checks what the player sees,
 * what is written to the data folder and what reaches the board. Requests go through Line, which
 * counts them and can delay or fail them. Tests of a finished run use PlayedRuns.InSession with a
 * callback that works on the live host, while the menu tests build their own host with Menu and
 * feed it clicks through a ReplayInput. Network answers arrive on real time, so waiting is done by
 * FramesUntil, which keeps running frames until a status shows or a deadline passes. Sessions in
 * one test share the data folder, which is how the saved player and queue carry over.
 */
using System.Text.Json;
using Voltline.Game.Services;
using Voltline.Game.Services.Online;
using Voltline.Platform.Hosting;
using Voltline.Platform.Replay;

namespace Voltline.Scores.Tests;

/// <summary>The game with a scores server set: its runs go online when they are over, as the server's own tests
/// send them, and a server that is away or refuses never holds the game up.</summary>
public sealed class GameClientTests : IDisposable
{
    private const string Address = "http://scores.test/";
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives every test an empty
    /// folder with no player or queue from another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "voltline-client-" + Guid.NewGuid().ToString("N"));

    public GameClientTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Carries requests to the server in process, or fails them as an unplugged network does, and counts them.</summary>
    private sealed class Line(HttpMessageHandler server) : DelegatingHandler(server)
    {
        /// <summary>
        /// Volatile because the test thread flips it while requests may be reading it on other
        /// threads.
        /// </summary>
        public volatile bool Down;
        public int Sent;
        public TimeSpan Hold;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            // Counted before the delay and the failure, so a request that never reaches the server
            // still shows in Sent. The retry checks depend on that.
            Interlocked.Increment(ref Sent);
            // Down is looked at after the hold, so a request already being held fails if the line
            // goes down in the meantime.
            if (Hold > TimeSpan.Zero) await Task.Delay(Hold, cancel);
            if (Down) throw new HttpRequestException("connection refused");
            return await base.SendAsync(request, cancel);
        }
    }

    /// <summary>
    /// The retry time of 0.2 s is kept short so that the loops below, which sleep for 360 ms and
    /// 540 ms or more in total, are long enough for a retry to show.
    /// </summary>
    private ServiceOptions Services(Line line) => new() { ScoresUrl = Address, ScoresHandler = line, ScoresRetrySeconds = 0.2f };

    /// <summary>Plays frames (the game going on over the run-over card) until the online side shows what is asked.</summary>
    private static void FramesUntil(GameHost host, Func<OnlineScores, bool> done, double seconds = 20)
    {
        // Online is null when no scores address is set, so this helper is for hosts configured
        // through Services.
        var online = OnlineServices.For(host).Online!;
        var until = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tested before a frame is run, so a status already reached costs no
        // frames. The limit is real time, not game time, because the server's work does not follow
        // the game's clock.
        while (!done(online) && DateTime.UtcNow < until)
        {
            host.RunFrame(PlayedRuns.Step);
            Thread.Sleep(2);
        }
        // Asked once more after the loop, so a result brought in by the last frame before the
        // deadline still counts.
        Assert.True(done(online), $"the online side still says \"{online.RunStatus}\"; log:\n" + string.Join("\n", host.Log.Lines));
    }

    private static int Count(GameHost host, string text) => host.Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public async Task A_finished_run_goes_online_with_its_replay_and_the_player_is_kept_in_player_json()
    {
        using var server = new ServerUnderTest(Storage.Sqlite);
        var line = new Line(server.Handler);
        string[] log = [];
        var run = PlayedRuns.InSession(11, PlayedRuns.LeftAfter(70), new PlayedRuns.Session(_data, Services(line), host =>
        {
            // Waiting for the rank inside the callback means the server has answered before the
            // board is read below.
            FramesUntil(host, o => o.RunStatus.StartsWith("ONLINE RANK", StringComparison.Ordinal));
            // Copied out while the host is at hand, because the key to search for is read from
            // player.json after the session.
            log = host.Log.Lines.ToArray();
        }));
        var entry = Assert.Single((await server.GetJson("/v1/boards/all")).GetProperty("entries").EnumerateArray());
        Assert.Equal(run.Score, entry.GetProperty("score").GetInt64());

        var playerPath = Path.Combine(_data, PlayerFile.FileName);
        // The mode must be exactly owner read and write, since the file holds the player's key.
        // Windows is left out because GetUnixFileMode is not supported there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(playerPath));
        using var player = JsonDocument.Parse(File.ReadAllText(playerPath));
        var key = player.RootElement.GetProperty("key").GetString()!;
        Assert.Equal(entry.GetProperty("name").GetString(), player.RootElement.GetProperty("name").GetString());
        // The key must appear in neither the game's log nor the server's, so a log line added on
        // either side that prints it fails here.
        Assert.DoesNotContain(log, l => l.Contains(key, StringComparison.Ordinal));
        Assert.DoesNotContain(server.Logs, l => l.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_the_server_away_when_the_run_ends_the_game_says_so_once_plays_on_and_sends_it_when_it_is_back()
    {
        using var server = new ServerUnderTest(Storage.Sqlite);
        var line = new Line(server.Handler);
        var services = Services(line);
        // The server is there when the game starts (the player is made), and goes away mid-run.
        var run = PlayedRuns.InSession(12, PlayedRuns.LeftAfter(200), new PlayedRuns.Session(_data, services, host =>
        {
            FramesUntil(host, o => o.RunStatus == "ONLINE: KEPT TO SEND LATER");
            // The game goes on: a few seconds more over the run-over card, with every retry failing.
            var tries = line.Sent;
            // These 180 frames sleep at least 540 ms in all, more than twice the 0.2 s retry time,
            // so at least one more try should fall among them.
            for (var i = 0; i < 180; i++)
            {
                host.RunFrame(PlayedRuns.Step);
                Thread.Sleep(3);
            }
            Assert.True(line.Sent > tries, "the queue is tried again while the server is away");
            // Several tries have failed by now, yet the warning stands once: it marks the change
            // to unreachable, not each failure.
            Assert.Equal(1, Count(host, "cannot be reached"));
            Assert.Equal(0, host.FaultCount);
            using (var queue = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, Outbox.FileName))))
                Assert.Single(queue.RootElement.GetProperty("items").EnumerateArray());

            // The same host goes on from here, so the kept run has to be sent by its own retry,
            // without a restart.
            line.Down = false;
            FramesUntil(host, o => o.RunStatus.StartsWith("ONLINE RANK", StringComparison.Ordinal));
            Assert.Equal(1, Count(host, "answers again"));
            Assert.Equal(1, Count(host, "cannot be reached"));
        }, (host, _, frame) =>
        {
            // This callback runs during play and acts on two frames: at 0 it chooses the name, and
            // at 100 it waits for the sign-in and then cuts the line.
            var online = OnlineServices.For(host).Online!;
            if (frame == 0) online.ChooseName("steady_one");
            if (frame != 100) return;
            var until = DateTime.UtcNow.AddSeconds(10);
            // Only the online side is pumped here and no game frame is run, so the run's course
            // does not depend on how long the server takes to make the player.
            while (!online.SignedIn && DateTime.UtcNow < until)
            {
                online.Pump();
                Thread.Sleep(5);
            }
            Assert.True(online.SignedIn, "the player should be made while the server is there");
            // Cut only after the sign-in is certain; otherwise the test would be about a player
            // who could not be made, not about a run that could not be sent.
            line.Down = true;
        }));
        var entry = Assert.Single((await server.GetJson("/v1/boards/all")).GetProperty("entries").EnumerateArray());
        Assert.Equal(run.Score, entry.GetProperty("score").GetInt64());
        // The file is still there after the sending, but with an empty list, so a later start has
        // nothing to send twice.
        using var after = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, Outbox.FileName)));
        Assert.Empty(after.RootElement.GetProperty("items").EnumerateArray());
    }

    [Fact]
    public async Task A_run_the_server_refuses_is_shown_as_refused_and_not_sent_again()
    {
        using var server = new ServerUnderTest(Storage.Sqlite);
        var line = new Line(server.Handler);
        // The same run played twice (same seed, same input): the second copy is already on the board.
        PlayedRuns.InSession(13, PlayedRuns.LeftAfter(60), new PlayedRuns.Session(_data, Services(line),
            host => FramesUntil(host, o => o.RunStatus.StartsWith("ONLINE RANK", StringComparison.Ordinal))));
        // Taken after the first session, so the requests that made the player and sent the first
        // run are left out of the count below.
        var sentBefore = line.Sent;
        PlayedRuns.InSession(13, PlayedRuns.LeftAfter(60), new PlayedRuns.Session(_data, Services(line), host =>
        {
            FramesUntil(host, o => o.RunStatus == "ONLINE: REFUSED");
            Assert.Contains(host.Log.Lines, l => l.Contains("already on the board", StringComparison.Ordinal));
            var sent = line.Sent;
            // At least 360 ms pass here, longer than the 0.2 s retry time, so a refused run that
            // was still queued would raise Sent.
            for (var i = 0; i < 120; i++)
            {
                host.RunFrame(PlayedRuns.Step);
                Thread.Sleep(3);
            }
            Assert.Equal(sent, line.Sent);
        }));
        // The one request is the refused run itself. It also shows that the second session took
        // its player from the data folder, as making a new one would have been a second request.
        Assert.Equal(1, line.Sent - sentBefore);
        Assert.Single((await server.GetJson("/v1/boards/all")).GetProperty("entries").EnumerateArray());
    }

    [Fact]
    public void No_frame_waits_for_the_server_and_an_idle_online_side_allocates_nothing_a_frame()
    {
        using var server = new ServerUnderTest(Storage.Sqlite);
        var line = new Line(server.Handler) { Hold = TimeSpan.FromSeconds(4) };
        PlayedRuns.InSession(14, PlayedRuns.LeftAfter(30), new PlayedRuns.Session(_data, Services(line), host =>
        {
            var online = OnlineServices.For(host).Online!;
            Assert.Equal("ONLINE: SENDING...", online.RunStatus);
            // The server takes 4 s to answer each request; the game's frames go on meanwhile.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < 120; i++) host.RunFrame(PlayedRuns.Step);
            // The limit is below the 4 s hold, so a frame that waited out a whole request would
            // break it. It still leaves 25 ms on average for each of the 120 frames.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"120 frames took {clock.Elapsed.TotalSeconds:0.0} s while the server held a request");
            // Still sending, so the frames just timed really did run beside an unanswered request.
            Assert.Equal("ONLINE: SENDING...", online.RunStatus);

            // With nothing new from the network, the frame's part of it allocates nothing.
            online.Pump();
            // The counter covers this thread alone, so the held request's work on other threads
            // does not disturb it. The Pump just before takes in anything that has arrived and any
            // first-call cost.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++) online.Pump();
            Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        }));
    }

    [Fact]
    public async Task The_name_card_asks_once_and_a_run_played_after_it_is_verified_under_that_name()
    {
        using var server = new ServerUnderTest(Storage.Sqlite);
        var line = new Line(server.Handler);
        var input = new ReplayInput();
        // The block disposes the first game before the second one opens the same data folder.
        using (var first = Menu(Services(line), input))
        {
            var card = first.FindObjectNamed("OnlineName")!;
            Assert.True(card.ActiveSelf, "a first launch with a server asks for a name");
            var field = first.FindComponent<Voltline.Platform.Ui.TextInputField>()!;
            Assert.Equal(OnlineServices.For(first).Online!.DefaultName, field.Text);
            // The space and the exclamation mark make this a name that the card must turn down by
            // itself, without closing.
            field.Text = "no good!";
            Click(first, input, "OnlineNameOk");
            Assert.True(card.ActiveSelf, "a name the server would refuse keeps the card up");
            field.Text = "Zapper_9";
            // Read before the click, because the click's own frame may already open the menu
            // again.
            var loads = first.Scenes.LoadCount;
            Click(first, input, "OnlineNameOk");
            FramesUntil(first, o => o.SignedIn);
            // The menu opened again without the card, and a run from it goes online under the name.
            Assert.True(first.Scenes.LoadCount > loads, "the menu is opened again once the name is chosen");
            // Passes both when the card is absent and when it is there but inactive.
            Assert.False(first.FindObjectNamed("OnlineName") is { ActiveSelf: true });
            PastLoading(first);
            Click(first, input, "PlayGame");
            // No session drives this host, so the run's input is put on the tape by hand, starting
            // from the next frame to be played.
            PlayedRuns.LeftAfter(90)(input, first.Clock.FrameCount + 1);
            FramesUntil(first, o => o.RunStatus.StartsWith("ONLINE RANK", StringComparison.Ordinal));
        }
        var entry = Assert.Single((await server.GetJson("/v1/boards/all")).GetProperty("entries").EnumerateArray());
        Assert.Equal("Zapper_9", entry.GetProperty("name").GetString());
        // Menu makes new settings for every host, so this launch shares just the data folder and
        // the server with the first. The name therefore cannot come from the settings store.
        using (var second = Menu(Services(line), new ReplayInput()))
        {
            Assert.False(second.FindObjectNamed("OnlineName") is { ActiveSelf: true }, "the name is asked once");
            Assert.Equal("Zapper_9", OnlineServices.For(second).Online!.PlayerName);
        }
    }

    /// <summary>A replay's click on a button, in the next frame, as the player's own click reaches the tape.</summary>
    private static void Click(GameHost host, ReplayInput input, string name)
    {
        // The event is stamped with the number of the frame that the next line plays, so the click
        // is handled by the time this method returns.
        input.Add(new ReplayEvent(host.Clock.FrameCount + 1, ReplayEventKind.Click, Name: name));
        host.RunFrame(PlayedRuns.Step);
        // Menu sets FaultPolicy.StopRun, so a fault raised by the click shows up here as a stop
        // reason instead of as a confusing failure later.
        Assert.Null(host.StopReason);
    }

    private static void PastLoading(GameHost host)
    {
        for (var i = 0; i < 600; i++)
        {
            host.RunFrame(PlayedRuns.Step);
            // GameManager.Instance is static, so this host is made current before each read.
            host.MakeCurrent();
            // The manager must exist and both overlays must be gone; with either one still up the
            // loop plays another frame, up to 600.
            if (Voltline.Game.Run.GameManager.Instance is { } g && !g.LoadingPanel.ActiveSelf && !g.MainSceneEntry.ActiveSelf) return;
        }
        Assert.Fail("the loading overlays never went");
    }

    [Fact]
    public void Without_a_server_nothing_online_is_made_or_written()
    {
        // Default options carry no scores address, which is what turns the online side off.
        using var host = Menu(new ServiceOptions());
        Assert.Null(OnlineServices.For(host).Online);
        Assert.Null(host.FindObjectNamed("OnlineName"));
        Assert.Null(host.FindObjectNamed("OnlineRunStatus"));
        Assert.False(File.Exists(Path.Combine(_data, PlayerFile.FileName)));
        Assert.False(File.Exists(Path.Combine(_data, Outbox.FileName)));
    }

    /// <summary>A player who has done the tutorial, so its invitation does not cover the menu.</summary>
    private static Voltline.Platform.Settings.SettingsStore Store()
    {
        var store = new Voltline.Platform.Settings.SettingsStore();
        store.SetInt(Voltline.Game.Names.StoreKeys.Activity, 0);
        return store;
    }

    private GameHost Menu(ServiceOptions services, ReplayInput? input = null)
    {
        var host = new GameHost(new HostSetup
        {
            Seed = 3,
            Input = input,
            Faults = FaultPolicy.StopRun,
            Settings = Store(),
            Audio = new Voltline.Platform.Audio.SilentAudio(keepRecord: false),
            DataDirectory = _data,
        });
        // The options are set before the first scene is loaded, so they are in place when the menu
        // and its name card are built.
        OnlineServices.Configure(host, services);
        Voltline.Game.Scenes.GameScenes.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(Voltline.Game.Scenes.GameScenes.Boot);
        PastLoading(host);
        return host;
    }

    [Fact]
    public void The_queue_on_disk_keeps_the_newest_50_in_order_and_sets_a_damaged_file_aside()
    {
        var warnings = new List<string>();
        var box = Outbox.Open(_data, warnings.Add);
        var dropped = 0;
        // Scores 0 to 54 go into a queue of 50. Add returns true when it had to drop an item,
        // which happens for the last five, and the oldest go first: 0 to 4.
        for (var i = 0; i < Outbox.Capacity + 5; i++)
            if (box.Add(new OutboxItem { Kind = OutboxItem.RunKind, Board = "all", Score = i, Replay = "r" + i }, warnings.Add)) dropped++;
        Assert.Equal(5, dropped);
        var again = Outbox.Open(_data, warnings.Add);
        Assert.Equal(Outbox.Capacity, again.Count);
        // Score 5 is the oldest left. It is read from a newly opened queue, so the order has to
        // come from the file.
        Assert.Equal(5, again.First!.Score);
        again.RemoveFirst(warnings.Add);
        // Opened once more to show that RemoveFirst writes to disk and does not just change the
        // queue in memory.
        Assert.Equal(6, Outbox.Open(_data, warnings.Add).First!.Score);
        Assert.Empty(warnings);

        File.WriteAllText(Path.Combine(_data, Outbox.FileName), "{ not json");
        // A file that cannot be parsed gives an empty queue and a warning, not an exception, and
        // its content is kept under a .corrupt- name.
        Assert.Equal(0, Outbox.Open(_data, warnings.Add).Count);
        Assert.Contains(warnings, w => w.Contains(Outbox.FileName, StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(_data, Outbox.FileName + ".corrupt-*"));
    }
}
