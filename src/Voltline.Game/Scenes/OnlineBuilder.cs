using System.Numerics;
using Voltline.Game.Services;
using Voltline.Game.Services.Online;
using Voltline.Game.Ui;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>
/// With a scores server set: the card that asks for the online name (on the menu, once) and the line on the
/// run-over card that says what became of the run online. Without one the scene has neither.
/// </summary>
public static class OnlineBuilder
{
    public static void Build(RunSceneContext ctx)
    {
        if (FlowScenes.IsTutorial(ctx.SceneName) || OnlineServices.For(ctx.Host).Online is not { } online) return;
        // Over the run-over card's top edge, where the world shows: the card itself is full.
        var status = UiKit.Label(ctx.DeathCard, "OnlineRunStatus", "", new Vector2(0f, RunOverLayout.CardSize.Y * 0.5f + 60f), TypeScale.Body,
            colour: Palette.DimText, width: 860f);
        status.Object.AddComponent(new OnlineRunStatus { label = status, online = online });
        if (FlowScenes.IsContinue(ctx.SceneName) || !online.NeedsName) return;

        var modal = UiKit.Modal(UiKit.Canvas(ctx.Host, "OnlineNameCanvas", 13), "OnlineName", Palette.Dimmer);
        var card = UiKit.Solid(UiKit.Panel(modal, "OnlineNameCard", Vector2.Zero, new Vector2(860f, 760f)));
        UiKit.Label(card, "OnlineNameTitle", "YOUR ONLINE NAME", new Vector2(0f, 280f), TypeScale.Heading, colour: Palette.Cyan, width: 800f);
        UiKit.Label(card, "OnlineNameText", "SHOWN BESIDE YOUR SCORES ON THE ONLINE BOARDS", new Vector2(0f, 180f), TypeScale.Caption,
            colour: Palette.DimText, width: 820f);
        var fieldObject = card.CreateChild("OnlineNameField");
        UiKit.Rect(fieldObject, new Vector2(0f, 40f), new Vector2(640f, 130f));
        var field = fieldObject.AddComponent(new TextInputField
        {
            CharacterLimit = 16,
            Focused = true,
            Placeholder = "NAME",
            Background = Palette.FieldBackground,
            FocusedBorder = Palette.Cyan,
            TextColour = Palette.TextColour,
            PlaceholderColour = Palette.DimText,
        });
        var hint = UiKit.Label(card, "OnlineNameHint", "3 TO 16 LETTERS, DIGITS, - OR _", new Vector2(0f, -80f), TypeScale.Caption,
            colour: Palette.DimText, width: 820f);
        var asker = modal.AddComponent(new OnlineNameCard { card = modal, field = field, hint = hint, online = online });
        UiKit.Button(card, "OnlineNameOk", "OK", new Vector2(0f, -240f), asker.Confirm, size: new Vector2(520f, 150f));
        // A run started over the card (PLAY AGAIN, a replay) takes the card away with the menu; the name is then the default.
        modal.AddComponent(new HideWith { target = modal, leader = ctx.MainMenu });
    }
}
