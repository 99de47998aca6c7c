using System.Numerics;
using Voltline.Game.Records;
using Voltline.Game.Run;
using Voltline.Game.Services;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Animation;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>
/// What a run scene keeps of its runs: the tracker, the ghost of the best run with its read-out, and on the main
/// menu the daily run, the best run's replay and the lifetime figures. The tutorial course keeps nothing.
/// </summary>
public static class RecordsBuilder
{
    /// <summary>The ghost's look: the robot's shapes in a pale tint and see-through.</summary>
    private const float GhostAlpha = 0.32f;
    private const float GhostShadow = 0.25f;

    public static void Build(RunSceneContext ctx)
    {
        var tape = RunTape.For(ctx.Host);
        if (FlowScenes.IsTutorial(ctx.SceneName))
        {
            tape.Stop();
            return;
        }
        var fresh = !FlowScenes.IsContinue(ctx.SceneName);
        var watching = ReplayWatch.IsWatching(ctx.Host);
        // The tape starts as the scene that starts a run loads, and runs on through its continue scenes.
        if (fresh && !watching) tape.Begin(ctx.Host, ctx.SceneName, PlayAgain.IsRequested);
        if (ctx.Host.FindObjectNamed("RunTape") is null)
        {
            var recorder = ctx.Host.CreateObject("RunTape");
            recorder.AddComponent<RunTapeRecorder>();
            ctx.Host.KeepAlive(recorder);
        }
        var tracker = ctx.Host.CreateObject("RunTracker").AddComponent(new RunTracker
        {
            game = ctx.Game,
            motor = ctx.Motor,
            animator = ctx.Runner.GetComponent<AnimationController>()!,
            freshRun = fresh,
            dailyCourse = ctx.SceneName == DailyCourse.Scene,
            watching = watching,
        });
        if (watching) BuildWatchBanner(ctx);
        BuildGhost(ctx, tracker);
        BuildSaveReplay(ctx, tracker);
        BuildRunOverBest(ctx, tracker);
        if (fresh) BuildMenuRow(ctx);
    }

    /// <summary>SAVE REPLAY at the foot of the run-over card: the run's input into the data folder's replays folder.</summary>
    private static void BuildSaveReplay(RunSceneContext ctx, RunTracker tracker)
    {
        var host = ctx.Host;
        UiButton save = null!;
        save = UiKit.Button(ctx.DeathCard, "SaveReplay", "SAVE REPLAY", RunOverLayout.SaveReplay, () =>
        {
            var chain = RunChain.For(host);
            var name = RunTape.NameFor(chain.Kind, chain.Started, NumberFormats.RoundWhole(tracker.game.Score));
            var path = RunTape.For(host).TrySaveNew(host, name, out var error);
            var caption = save.Object.Transform.Children[0].Object.GetComponent<TextLabel>()!;
            if (path is null) host.Log.Warning($"The replay could not be saved ({error})");
            else host.Log.Info($"Replay saved: {path}");
            caption.Text = path is null ? "NOT SAVED" : "SAVED";
            save.Interactable = false;
        }, ButtonStyle.Quiet, RunOverLayout.SaveReplaySize, fontSize: TypeScale.Body);
    }

    private static void BuildRunOverBest(RunSceneContext ctx, RunTracker tracker)
    {
        var obj = ctx.Host.CreateObject("RunOverBest");
        obj.AddComponent(new RunOverBest
        {
            game = ctx.Game,
            tracker = tracker,
            card = ctx.DeathCard,
            line = ctx.RunOverBestLine,
            place = ctx.RunOverPlace,
            score = ctx.Game.deadScoreText,
            voice = obj.AddComponent<SoundEmitter>(),
            chime = GameSounds.NewBest,
            momentColour = Palette.Gold,
            bestColour = Palette.DimText,
        });
    }

    private static void BuildGhost(RunSceneContext ctx, RunTracker tracker)
    {
        var ghost = ctx.Host.CreateObject("Ghost");
        // The ghost is posed from its path, not by an animator of its own: both stay switched off.
        var animator = ghost.AddComponent(RobotAnimations.Create());
        animator.Enabled = false;
        var pose = ghost.AddComponent(new RobotPose { Animator = animator, Enabled = false });
        RobotModel.Build(ghost, pose);
        var shapes = new List<ShapeRenderer>();
        ghost.GetComponentsInChildren(shapes);
        // Its shadow is faint, and faded by its darkness (the shadow sets its own opacity each frame).
        var shadow = ghost.GetComponent<BlobShadow>();
        if (shadow is not null)
        {
            shadow.Darkness = GhostShadow;
            shapes.Remove(shadow.Spot!);
        }
        // A light, pale tint rather than a cyan wash, so it never reads as a second robot over the real one.
        foreach (var s in shapes)
        {
            s.Colour = Colour.Lerp(s.Colour, Palette.StreakCyan, 0.6f).WithAlpha(GhostAlpha);
            s.Emission = Math.Max(s.Emission, 0.5f);
        }
        // Under the coin count, where nothing else sits (the pause button is under the multiplier).
        var gap = UiKit.Label(ctx.HudCanvas, "GhostGap", "", new Vector2(40f, -165f), TypeScale.Body, UiKit.TopLeft, TextAlign.Left, width: 260f);
        ghost.AddComponent(new GhostRunner
        {
            tracker = tracker,
            pose = pose,
            body = ghost.Transform.Children[0].Object,
            gapText = gap,
            aheadColour = Palette.Cyan,
            behindColour = Palette.Amber,
            shapes = shapes.ToArray(),
            clearAlphas = shapes.Select(s => s.Colour.A).ToArray(),
            shadow = shadow,
            clearShadow = GhostShadow,
        });
    }

    /// <summary>The daily run with the day's best under PLAY, and the lifetime figures in the screens row
    /// (their slots of the main menu's layout).</summary>
    private static void BuildMenuRow(RunSceneContext ctx)
    {
        var menu = ctx.MainMenu;
        var host = ctx.Host;
        var daily = TwoLineButton(menu, "DailyRun", "DAILY", MainMenuLayout.Daily, MainMenuLayout.HalfButton.X, ButtonStyle.Main, () =>
        {
            host.Clock.TimeScale = 1f;
            DailyCourse.Start(host);
        });
        var best = DailyCourse.BestOn(host.Settings, DailyCourse.Today(host));
        daily.Text = best > 0 ? "BEST " + best.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) : "TODAY'S COURSE";

        UiKit.Button(menu, "ShowStats", "STATS", MainMenuLayout.Stats, () => OnlineServices.For(host).ShowStats(),
            ButtonStyle.Quiet, MainMenuLayout.SmallButton, fontSize: TypeScale.Caption);

        var file = ReplayWatch.BestFile(host);
        UiButton watch = null!;
        var watchDetail = TwoLineButton(menu, "WatchBest", "WATCH BEST", MainMenuLayout.WatchBest, MainMenuLayout.HalfButton.X, ButtonStyle.Quiet, () =>
        {
            if (ReplayWatch.TryStart(host, file!, GameScenes.Boot) is not { } problem) return;
            // The file was set aside; the reason is in the log, the button says it in a word.
            watch.Interactable = false;
            var detail = watch.Object.Transform.Children[^1].Object.GetComponent<TextLabel>()!;
            detail.Text = problem.Contains("another version", StringComparison.Ordinal) ? "OTHER VERSION" : "CANNOT BE READ";
            detail.Colour = Palette.Amber;
        });
        watch = watchDetail.Object.Transform.Parent!.Object.GetComponent<UiButton>()!;
        var hasBest = file is not null && File.Exists(file);
        watch.Interactable = hasBest;
        watchDetail.Text = hasBest ? "YOUR BEST RUN" : "NO BEST RUN YET";
    }

    /// <summary>Over a replay being watched: what it is and how to stop it.</summary>
    private static void BuildWatchBanner(RunSceneContext ctx)
    {
        var banner = UiKit.Panel(UiKit.Canvas(ctx.Host, "ReplayCanvas", 90), "ReplayBanner", new Vector2(0f, 90f), new Vector2(760f, 110f), UiKit.Bottom);
        UiKit.Label(banner, "ReplayBannerText", "REPLAY - ESC TO STOP", Vector2.Zero, TypeScale.Body, colour: Palette.Amber, width: 720f);
    }

    /// <summary>A button with a caption over a smaller second line; returns the second line's label.</summary>
    private static TextLabel TwoLineButton(SceneObject parent, string name, string caption, Vector2 position, float width,
        ButtonStyle style, Action onClick)
    {
        var button = UiKit.Button(parent, name, "", position, onClick, style, new Vector2(width, 130f));
        UiKit.Label(button.Object, name + "Caption", caption, new Vector2(0f, 22f), TypeScale.Body, width: width - 20f);
        return UiKit.Label(button.Object, name + "Detail", "", new Vector2(0f, -32f), TypeScale.Caption, width: width - 20f);
    }
}
