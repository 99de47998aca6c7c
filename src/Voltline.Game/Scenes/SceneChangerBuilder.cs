using System.Numerics;
using Voltline.Game.Flow;
using Voltline.Game.Names;
using Voltline.Game.Ui;
using Voltline.Platform.Animation;
using Voltline.Platform.Audio;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>
/// The scene-change object "SceneChanger" (tag "SceneManager") with its fade, the check that reports a
/// scene without one, the timed loading screen of the tutorial and continue scenes, and the ambience
/// player that lives on across scene loads.
/// </summary>
public static class SceneChangerBuilder
{
    /// <summary>The city hum's own volume: a bed far under the music.</summary>
    public const float AmbienceVolume = 0.25f;

    public const float FadeSeconds = 0.6f;

    public static void Build(RunSceneContext ctx)
    {
        var host = ctx.Host;
        var changerObject = host.CreateObject("SceneChanger");
        changerObject.Tag = Tags.SceneManager;
        var animator = changerObject.AddComponent(new AnimationController { DefaultState = AnimationNames.FadeIn });
        animator.AddState(new AnimationState(AnimationNames.FadeIn, FadeSeconds) { NextState = AnimationNames.Clear, NextFade = 0f });
        animator.AddState(new AnimationState(AnimationNames.Clear, 1f, loop: true));
        animator.AddState(new AnimationState(AnimationNames.FadeOut, FadeSeconds).WithEvent(1f, nameof(SceneFade.LoadSceneAfterFade)));
        animator.AddTransition(new AnimationTransition(null, AnimationNames.FadeOut, AnimationNames.FadeOut, Fade: 0f));
        ctx.SceneChanger = changerObject.AddComponent(new SceneChanger { animator = animator });

        var fadeCanvas = UiKit.Canvas(host, "FadeCanvas", 200);
        var coverObject = UiKit.Modal(fadeCanvas, "FadeCover", Palette.FadeCover);
        var blocker = coverObject.GetComponent<UiButton>()!;
        blocker.Enabled = false;
        var cover = coverObject.GetComponent<UiImage>()!;
        ctx.SceneFade = changerObject.AddComponent(new SceneFade { animator = animator, cover = cover, blocker = blocker });
        ctx.Game.Fade = ctx.SceneFade;

        ctx.HudCanvas.AddComponent<ScorePanelUpdater>();

        if (FlowScenes.IsTutorial(ctx.SceneName) || FlowScenes.IsContinue(ctx.SceneName))
            BuildLoadingScreen(ctx);

        // One ambience for the whole session: the first copy is kept, later scenes' copies remove themselves.
        var ambience = host.CreateObject("AmbiencePlayer");
        ambience.AddComponent(new SoundEmitter { Clip = GameSounds.Ambience, Loop = true, Volume = AmbienceVolume, PlayWhenStarted = true });
        ambience.AddComponent<DontDestroy>();
    }

    private static void BuildLoadingScreen(RunSceneContext ctx)
    {
        var canvas = UiKit.Canvas(ctx.Host, "LevelLoaderCanvas", 90);
        // A modal: the panel under it takes no click until it has gone.
        var screen = UiKit.Modal(canvas, "ekran", Palette.Navy);
        ctx.Game.LevelLoaderScreen = screen;
        var tutorial = FlowScenes.IsTutorial(ctx.SceneName);
        UiKit.Label(screen, "LoadingHeading", tutorial ? "TUTORIAL" : "CONTINUE", new Vector2(0f, 260f), TypeScale.Title, colour: Palette.Cyan, width: 1000f);
        var percent = UiKit.Label(screen, "sayiyazi", "0%", new Vector2(0f, 60f), TypeScale.Heading);
        var back = UiKit.Panel(screen, "BarFrame", new Vector2(0f, -60f), new Vector2(700f, 40f));
        // The bar grows from its left end: pivot and anchor on the left edge of the frame.
        var bar = back.CreateChild("bar");
        var barRect = bar.AddComponent(new UiRect { AnchorMin = new Vector2(0f, 0.5f), AnchorMax = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(700f, 40f) });
        bar.AddComponent(new UiImage { Colour = Palette.Cyan, Shape = ImageShape.Rounded, Roundness = 0.5f });
        bar.AddComponent(new ScaledBar { rect = barRect, fullWidth = 700f });
        var hint = UiKit.Label(screen, "ipucuyazi",
            tutorial ? "FOLLOW THE HINTS ON THE TRACK" : "YOUR SCORE AND COINS ARE WAITING",
            new Vector2(0f, -180f), TypeScale.Caption, colour: Palette.DimText, width: 1000f);
        ctx.Host.CreateObject("LevelLoader").AddComponent(new LevelLoader
        {
            // Starts part way, so the screen stays about three seconds.
            sayi = 76f,
            sayiyazi = percent,
            ipucuyazi = hint,
            bar = bar,
            ekran = screen,
        });
        // This screen stands in for the hub's own loading overlay: shown one after the other, the count would
        // restart lower under a new title.
        ctx.Game.loadingSayi = 100f;
    }
}
