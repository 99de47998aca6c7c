using System.Numerics;
using Voltline.Game.Flow;
using Voltline.Game.Run;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

// The panels of a run's end: the continue offer with its draining bar, the death menu whose score and coins
// count up, the tutorial's death panel, and the two panels of the continue scenes. All start hidden.
public static class DeathPanelsBuilder
{

    public static void Build(RunSceneContext ctx)
    {
        var canvas = ctx.MenuCanvas;
        var game = ctx.Game;
        game.ContWithMenu = BuildContinueOffer(ctx, canvas);
        game.DeathMenu = BuildDeathMenu(ctx, canvas);
        game.OnDeatTutorialMenu = BuildTutorialDeathPanel(ctx, canvas);
        game.ContSceneAfterAd = BuildBackOnTrackPanel(canvas, "ContSceneAfterAd", "ContSceneAfterAdClose", game.ContSceneAfterAdClose);
        game.ContSceneAfterContAd = BuildBackOnTrackPanel(canvas, "ContSceneAfterContAd", "ContSceneContAdClose", game.ContSceneContAdClose);
    }

    private static SceneObject BuildContinueOffer(RunSceneContext ctx, SceneObject canvas)
    {
        var offer = UiKit.Modal(canvas, "ContWithMenu", Palette.LightDimmer);
        var card = UiKit.Panel(offer, "ContinueCard", new Vector2(0f, 40f), new Vector2(880f, 820f));
        UiKit.Label(card, "ContinueTitle", "CONTINUE?", new Vector2(0f, 300f), TypeScale.Heading, colour: Palette.Cyan, width: 800f);
        UiKit.Label(card, "ContinueHint", "GET THE ROBOT BACK ON THE TRACK", new Vector2(0f, 200f), TypeScale.Caption, colour: Palette.DimText, width: 820f);
        ctx.Game.contWithTimeBar = UiKit.Bar(card, "contWithTimeBar", new Vector2(0f, 110f), new Vector2(720f, 44f), Palette.Amber);

        // Opens the wallet's continue-with-wrench panel (a later step makes the wallet, so it is taken at the click).
        ctx.ContinueWithWrench = UiKit.Button(card, "ContWithKeyOpen", "USE WRENCH", new Vector2(0f, -60f),
            () => ctx.Wallet.ContWithKeyOpen(), ButtonStyle.Spend,
            new Vector2(660f, 150f), fontSize: TypeScale.Body);
        // On the button, so it fades with it while no wrench is held.
        UiKit.Icon(ctx.ContinueWithWrench.Object, "WrenchIcon", UiIcon.Wrench, new Vector2(-270f, 0f), 72f, Palette.TextColour);

        // A rewarded advertisement whose reward continues the run in "Scene_7".
        ctx.WatchAdToContinue = UiKit.Button(card, "OdulluReklamGoster5", "WATCH AD", new Vector2(0f, -240f),
            () => ctx.Ads.OdulluReklamGoster5(),
            ButtonStyle.Main, new Vector2(660f, 150f), fontSize: TypeScale.Body).Object;
        offer.SetActive(false);
        return offer;
    }

    private static SceneObject BuildDeathMenu(RunSceneContext ctx, SceneObject canvas)
    {
        var game = ctx.Game;
        var menu = UiKit.Modal(canvas, "DeathMenu", Palette.LightDimmer);
        var card = UiKit.Panel(menu, "DeathCard", RunOverLayout.CardPosition, RunOverLayout.CardSize);
        ctx.DeathCard = card;
        UiKit.Label(card, "DeathTitle", "RUN OVER", new Vector2(0f, RunOverLayout.TitleY), TypeScale.Title, colour: Palette.Red, width: 840f);

        UiKit.Label(card, "ScoreCaption", "SCORE", new Vector2(0f, RunOverLayout.ScoreCaptionY), TypeScale.Body, colour: Palette.DimText, width: 600f);
        game.deadScoreText = UiKit.Label(card, "deadScoreText", "0", new Vector2(0f, RunOverLayout.ScoreY), TypeScale.Title, width: 800f);
        // Each counter takes the label on its own object when the menu is first shown.
        game.NumberCounter1 = game.deadScoreText.Object.AddComponent<NumberCounter>();

        // Icon and count read as one centred pair: the count starts just right of the icon.
        UiKit.Icon(card, "CoinIcon", UiIcon.Coin, new Vector2(-70f, RunOverLayout.CoinsY), 80f, Palette.Gold);
        game.deadCoinText = UiKit.Label(card, "deadCoinText", "0", new Vector2(190f, RunOverLayout.CoinsY), TypeScale.Heading, width: 400f,
            align: TextAlign.Left);
        game.NumberCounter2 = game.deadCoinText.Object.AddComponent<NumberCounter>();

        // The best to beat under the run's numbers, or the moment of a new best, and the run's place among the
        // best runs kept (the records step writes them).
        ctx.RunOverBestLine = UiKit.Label(card, "RunOverBest", "", new Vector2(0f, RunOverLayout.BestY), TypeScale.Heading,
            colour: Palette.DimText, width: 820f);
        ctx.RunOverPlace = UiKit.Label(card, "RunOverPlace", "", new Vector2(0f, RunOverLayout.PlaceY), TypeScale.Body,
            colour: Palette.Cyan, width: 600f);

        // The scene is done once the run has ended, so both ways out load a scene: a fresh run at once (the fresh
        // scene presses its own PLAY), or the menu (the play button there clears the stored run first).
        UiKit.Button(card, "OnPlayButton1", "PLAY AGAIN", RunOverLayout.PlayAgain, () =>
        {
            PlayAgain.Request();
            game.OnPlayButton1();
        },
            size: RunOverLayout.PlayAgainSize, fontSize: TypeScale.Heading);
        ctx.DeathMenuToMain = UiKit.Button(card, "LoadScene", "MENU", RunOverLayout.Menu, () => game.LoadScene(GameScenes.Boot),
            ButtonStyle.Quiet, RunOverLayout.MenuSize);
        // The services step fills the row of rewarded offers under this caption.
        UiKit.Label(card, "OffersCaption", "WATCH AN AD FOR", new Vector2(0f, RunOverLayout.OffersCaptionY), TypeScale.Caption,
            colour: Palette.DimText, width: 700f);
        menu.SetActive(false);
        return menu;
    }

    private static SceneObject BuildTutorialDeathPanel(RunSceneContext ctx, SceneObject canvas)
    {
        var game = ctx.Game;
        var panel = UiKit.Modal(canvas, "OnDeatTutorialMenu", Palette.LightDimmer);
        var card = UiKit.Panel(panel, "TutorialDeathCard", new Vector2(0f, 40f), new Vector2(860f, 660f));
        ctx.TutorialDeathCard = card;
        // Title, the hint in two lines, then TRY AGAIN (the course adds it just under the centre) with room between each.
        UiKit.Label(card, "TutorialDeathTitle", "OUCH!", new Vector2(0f, 240f), TypeScale.Title, colour: Palette.Amber, width: 800f);
        UiKit.Label(card, "TutorialDeathHint", "WATCH THE SHAPE:", new Vector2(0f, 140f), TypeScale.Caption,
            colour: Palette.DimText, width: 760f);
        UiKit.Label(card, "TutorialDeathMoves", "JUMP, ROLL OR CHANGE LANE", new Vector2(0f, 92f), TypeScale.Caption,
            colour: Palette.DimText, width: 760f);
        // The tutorial course adds its own retry button to this panel.
        UiKit.Button(card, "LoadScene", "MENU", new Vector2(0f, -190f), () => game.LoadScene(GameScenes.Boot),
            ButtonStyle.Quiet, new Vector2(460f, 130f));
        panel.SetActive(false);
        return panel;
    }

    // Shown in a continue scene over the resumed run.
    private static SceneObject BuildBackOnTrackPanel(SceneObject canvas, string name, string closeName, Action close)
    {
        var panel = UiKit.Overlay(canvas, name, Palette.LightDimmer);
        var card = UiKit.Panel(panel, name + "Card", new Vector2(0f, 40f), new Vector2(820f, 520f));
        UiKit.Label(card, name + "Title", "BACK ON TRACK", new Vector2(0f, 150f), TypeScale.Heading, colour: Palette.Cyan, width: 780f);
        UiKit.Label(card, name + "Hint", "YOUR SCORE AND COINS ARE KEPT", new Vector2(0f, 50f), TypeScale.Caption, colour: Palette.DimText, width: 780f);
        UiKit.Button(card, closeName, "GO", new Vector2(0f, -130f), close, size: new Vector2(420f, 140f));
        panel.SetActive(false);
        return panel;
    }
}
