using System.Numerics;
using Voltline.Game.Tutorial;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;

namespace Voltline.Game.Scenes;

/// <summary>
/// The tutorial's pieces: in "Scene_2" the invitation a first-time player sees and the menu's tutorial
/// button; in "Scene_9" the entry panel, the fixed course with its hint zones and obstacles, the turn-left
/// prompt, the tutorial death panel and the end panel.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Seconds of energy at the start of the course.</summary>
    public const float TutorialStartEnergy = 90f;

    public static void Build(RunSceneContext ctx)
    {
        if (FlowScenes.IsTutorial(ctx.SceneName)) BuildCourseScene(ctx);
        // The daily course starts its run at once: no invitation over it.
        else if (!FlowScenes.IsContinue(ctx.SceneName) && ctx.SceneName != Records.DailyCourse.Scene) BuildInvitation(ctx);
    }

    private static void BuildInvitation(RunSceneContext ctx)
    {
        var game = ctx.Game;
        // The band between the run read-outs and the title: tutorial left, quit right.
        UiKit.Button(ctx.MainMenu, "OnPlayButton", "TUTORIAL", MainMenuLayout.Tutorial, game.OnPlayButton,
            ButtonStyle.Quiet, MainMenuLayout.SmallButton, fontSize: TypeScale.Caption);

        // A modal over the menu: a dark dimmer that takes the clicks and an opaque card, so nothing of the menu reads through.
        var invitation = UiKit.Modal(UiKit.Canvas(ctx.Host, "TutorialInviteCanvas", 12), "tutorial", Palette.Dimmer);
        var card = UiKit.Solid(UiKit.Panel(invitation, "InviteCard", new Vector2(0f, 0f), new Vector2(860f, 720f)));
        UiKit.Label(card, "InviteTitle", "NEW HERE?", new Vector2(0f, 260f), TypeScale.Heading, colour: Palette.Cyan, width: 800f);
        UiKit.Label(card, "InviteText", "LEARN THE MOVES ON THE TEST COURSE", new Vector2(0f, 150f), TypeScale.Caption, colour: Palette.DimText, width: 820f);
        UiKit.Button(card, "OnPlayButton", "START TUTORIAL", new Vector2(0f, -30f), game.OnPlayButton, size: new Vector2(600f, 150f));
        InvitationOncePerLaunch once = null!;
        UiKit.Button(card, "CloseTutorialInvite", "NOT NOW", new Vector2(0f, -220f), () => once.Decline(), ButtonStyle.Quiet);
        // Hidden until the flag store finds the tutorial not done.
        invitation.SetActive(false);
        var flagObject = ctx.Host.CreateObject("TutorialFlagStore");
        flagObject.AddComponent(new TutorialFlagStore { tutorial = invitation });
        once = ctx.Host.CreateObject("InvitationOncePerLaunch").AddComponent(new InvitationOncePerLaunch { invitation = invitation });
        // Pressing play over the invitation starts the run; the invitation goes with the menu.
        flagObject.AddComponent(new Ui.HideWith { target = invitation, leader = ctx.MainMenu });
    }

    private static void BuildCourseScene(RunSceneContext ctx)
    {
        var game = ctx.Game;
        ctx.MainMenu.SetActive(false);
        // The course is laid by hand: no random tiles.
        ctx.Track.Object.SetActive(false);
        // A learner gets a fuller battery, so the course ends before it runs dry.
        ctx.Motor.startingTime = TutorialStartEnergy;

        var entry = UiKit.Group(ctx.MenuCanvas, "tutorialgirisinfo");
        var card = UiKit.Panel(entry, "EntryCard", new Vector2(0f, -150f), new Vector2(860f, 820f));
        UiKit.Label(card, "EntryTitle", "TEST COURSE", new Vector2(0f, 310f), TypeScale.Title, colour: Palette.Cyan, width: 820f);
        var badge = UiKit.Label(card, "FirstRunBadge", "FIRST RUN", new Vector2(0f, 215f), TypeScale.Body, colour: Palette.Gold, width: 600f).Object;
        badge.SetActive(false);
        UiKit.Label(card, "EntryText1", "FOLLOW THE HINTS ON THE TRACK:", new Vector2(0f, 120f), TypeScale.Caption, colour: Palette.DimText, width: 820f);
        UiKit.Label(card, "EntryText2", "TURN, JUMP, ROLL AND USE A BATTERY", new Vector2(0f, 60f), TypeScale.Caption, colour: Palette.DimText, width: 820f);
        UiKit.Button(card, "PlayGameTutorial", "START", new Vector2(0f, -110f), game.PlayGameTutorial, size: new Vector2(560f, 160f), fontSize: TypeScale.Heading);
        UiKit.Button(card, "FadeToLevel", "BACK TO MENU", new Vector2(0f, -300f), () => FadeTo(ctx, "Scene_2"), ButtonStyle.Quiet);
        game.tutorialgirisinfo = entry;

        var flags = ctx.Host.CreateObject("TutorialFlagStore").AddComponent(new TutorialFlagStore { tutorial = badge });

        AddRetryToDeathPanel(ctx);
        var endPanel = BuildEndPanel(ctx, flags);
        // The course is over on its end card: a pause card would open under it.
        ctx.PauseKey.runEndCard = endPanel;
        TutorialCourse.Build(ctx, endPanel);
    }

    /// <summary>Starts the scene changer's fade; its end loads the scene (a later step makes the changer).</summary>
    private static void FadeTo(RunSceneContext ctx, string scene)
    {
        ctx.SceneFade.sceneAfterFade = scene;
        ctx.SceneChanger.FadeToLevel(scene == "Scene_2" ? 2 : 9);
    }

    /// <summary>The tutorial death panel comes with the death panels; the course adds its retry button.</summary>
    private static void AddRetryToDeathPanel(RunSceneContext ctx)
    {
        UiKit.Button(ctx.TutorialDeathCard, "OnPlayButton", "TRY AGAIN", new Vector2(0f, -30f), ctx.Game.OnPlayButton,
            size: new Vector2(460f, 120f));
    }

    private static SceneObject BuildEndPanel(RunSceneContext ctx, TutorialFlagStore flags)
    {
        var game = ctx.Game;
        // In front of the course's other panels.
        var panel = UiKit.Group(UiKit.Canvas(ctx.Host, "TutorialEndCanvas", 22), "TutorialEnd");
        var card = UiKit.Panel(panel, "TutorialEndCard", new Vector2(0f, 250f), new Vector2(820f, 560f));
        UiKit.Label(card, "TutorialEndTitle", "COURSE COMPLETE", new Vector2(0f, 180f), TypeScale.Heading, colour: Palette.Cyan, width: 780f);
        UiKit.Label(card, "TutorialEndText", "YOU ARE READY FOR THE REAL TRACK", new Vector2(0f, 80f), TypeScale.Caption, colour: Palette.DimText, width: 780f);
        UiKit.Button(card, "tutorialDone", "FINISH", new Vector2(0f, -110f), () =>
        {
            flags.tutorialDone();
            game.OnPlayButton1();
        }, size: new Vector2(560f, 160f), fontSize: TypeScale.Heading);
        return panel;
    }
}
