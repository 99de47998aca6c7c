using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Services;
using Voltline.Game.Services.Games;
using Voltline.Game.Ui;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Settings;

namespace Voltline.Game.Records;

/// <summary>
/// Follows the run of a run scene from its start to its end: records the runner's path for the ghost, and when
/// the run ends puts it in the hall of fame, adds it to the lifetime totals, raises the daily best and keeps the
/// path as the best run's ghost when the run beat the high score. A daily scene starts its run by itself once
/// its loading overlay is gone.
/// </summary>
public sealed class RunTracker : Component
{
    [Wired] public GameManager game = null!;
    [Wired] public PlayerMotor1 motor = null!;
    [Wired] public AnimationController animator = null!;
    /// <summary>The scene starts a new run (the menu's scene, the daily scene), rather than continuing one.</summary>
    public bool freshRun = true;
    /// <summary>The scene is the daily course and starts its run without the play button.</summary>
    public bool dailyCourse;
    /// <summary>Nothing is recorded or kept (a replay being watched).</summary>
    public bool watching;

    /// <summary>The run ended in this scene.</summary>
    public bool Ended => _ended;

    private bool _running;
    private bool _ended;
    private bool _handedOver;
    private float _startZ;
    private float _elapsed;
    private float _nextSample;
    private Vector3 _lastPosition;
    private float _lastTime;
    private int _bestAtStart;
    private long _startTicks;
    private RunChain _chain = null!;
    private GhostPath _path = null!;

    /// <summary>Scaled seconds since the run started in this scene (what the ghost is placed by).</summary>
    public float Elapsed => _elapsed;
    public bool Running => _running;
    /// <summary>Metres run in this scene.</summary>
    /// <summary>Whether the ended daily run raised the day's best.</summary>
    public bool RaisedDailyBest { get; private set; }
    public float Distance => _running || _ended ? RunnerPosition.Z - _startZ : 0f;

    // Kept as if the world never moved back (see GameHost.ShiftWorld), so paths and distances span the whole run.
    private Vector3 RunnerPosition => Host.WithoutShift(motor.Transform.Position);

    protected override void OnCreated()
    {
        _chain = RunChain.For(Host);
        _path = GhostTapes.For(Host).Recording;
        if (!freshRun) return;
        _chain.Kind = dailyCourse ? new CourseKind(_chain.PendingDay ?? DailyCourse.Today(Host)) : CourseKind.Random;
        _chain.PendingDay = null;
        _chain.Active = false;
    }

    protected override void OnAfterFrame()
    {
        var g = game;
        if (dailyCourse && !g.IsGameStarted && g.loadingSayi >= 100f)
        {
            g.Reset();
            g.PlayGame();
        }
        if (_running)
        {
            _elapsed += Time.DeltaTime;
            Sample();
            if (g.IsDead) End();
        }
        else if (!_ended && g.IsGameStarted && !g.IsDead)
        {
            Begin();
        }
        if (_ended && !_handedOver && g.DeathMenu.ActiveSelf) HandOver();
    }

    private void Begin()
    {
        _running = true;
        _startZ = RunnerPosition.Z;
        _elapsed = 0f;
        _bestAtStart = Settings.GetInt(StoreKeys.Highscore);
        _startTicks = LocalTime.NowTicks;
        if (freshRun)
        {
            _chain.Active = true;
            _chain.BestAtStart = _bestAtStart;
            _chain.Started = new DateTime(_startTicks);
            _chain.DistanceBefore = 0f;
            _chain.Entry = null;
            if (!watching) StoredCount.Raise(Settings, StoreKeys.RunsTotal, 1);
        }
        // Only a run from its start makes a ghost; a continued one goes on from elsewhere on a new track.
        _path.Clear();
        _lastPosition = RunnerPosition;
        _lastTime = 0f;
        AddSample(_lastPosition, 0f);
        _nextSample = GhostPath.Interval;
    }

    private void Sample()
    {
        var now = RunnerPosition;
        var t = _elapsed;
        // Samples sit at fixed run times whatever the frame rate: each is placed between this frame and the last.
        while (_nextSample <= t + 1e-6f && freshRun)
        {
            var share = t > _lastTime ? (_nextSample - _lastTime) / (t - _lastTime) : 1f;
            AddSample(Vector3.Lerp(_lastPosition, now, Math.Clamp(share, 0f, 1f)), t - _nextSample);
            _nextSample += GhostPath.Interval;
        }
        _lastPosition = now;
        _lastTime = t;
    }

    private void AddSample(Vector3 position, float secondsAgo)
    {
        var a = animator;
        var pose = _path.PoseIndex(a.CurrentStateName, a.CurrentState?.Length ?? 1f);
        _path.Add(position, pose, a.StateTime - secondsAgo);
    }

    /// <summary>The run-over card shows: no continue follows, so the whole run, continues and all, goes online.</summary>
    private void HandOver()
    {
        _handedOver = true;
        if (watching || OnlineServices.For(Host).Online is not { } online) return;
        var tape = RunTape.For(Host);
        if (!tape.Recording) return;
        if (tape.StepVaried) online.RunNotSent("its frames were not all of one step, so the server could not play it again exactly");
        else if (tape.Overflowed) online.RunNotSent("its input did not fit the run's tape");
        else online.RunOver(_chain.Kind.Day, NumberFormats.RoundWhole(game.Score), tape.Text());
    }

    private void End()
    {
        _running = false;
        _ended = true;
        _chain.Active = false;
        if (watching) return;
        var g = game;
        var score = NumberFormats.RoundWhole(g.Score);
        var segment = Math.Max(0f, RunnerPosition.Z - _startZ);
        _chain.DistanceBefore += segment;
        StoredCount.Raise(Settings, StoreKeys.DistanceTotal, (int)MathF.Round(segment));

        var hall = OnlineServices.For(Host).HallOfFame;
        var entry = _chain.Entry ??= new HallOfFameRun { Date = _chain.Started, Daily = _chain.Kind.IsDaily };
        entry.Score = score;
        entry.Coins = (int)g.CoinScore;
        entry.Distance = _chain.DistanceBefore;
        hall.Record(entry);
        hall.Save(Log.Warning);

        if (_chain.Kind.Day is { } day) RaisedDailyBest = DailyCourse.Offer(Settings, day, score);
        if (freshRun && g.Score > _bestAtStart && _path.Count > 1)
        {
            _path.Course = _chain.Kind;
            _path.Score = score;
            GhostTapes.For(Host).KeepAsBest(Host);
        }
        // The best run's input, continues and all, for WATCH BEST.
        var tape = RunTape.For(Host);
        if (g.Score > _chain.BestAtStart && Host.DataDirectory is not null && tape.Recording
            && tape.TrySave(Host, RunTape.BestFileName, out var error) is null)
            Log.Warning($"The best run's replay could not be kept ({error})");
    }
}
