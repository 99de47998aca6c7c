/*
 * Checks button sounds in scenes started through FlowScene, first as wiring and then as behaviour.
 * One test walks the object tree and inspects the ButtonEffect beside each UiButton; the other
 * drives clicks and the mouse and compares the names recorded in Audio.Played.
 */
using Voltline.Game.Names;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;
using Voltline.Tests.Flow;

namespace Voltline.Tests.Ui;

public class ButtonSoundsTests
{
    [Theory]
    [InlineData("Scene_2")]
    [InlineData("Scene_7")]
    [InlineData("Scene_8")]
    [InlineData("Scene_9")]
    public void Every_button_of_every_panel_has_hover_and_click_sounds(string scene)
    {
        using var h = FlowScene.Start(scene);
        var buttons = new List<UiButton>();
        foreach (var root in h.Host.Roots) Collect(root, buttons);
        // Keeps the loop below from passing on an empty or nearly empty list; at least 11 buttons
        // are needed.
        Assert.True(buttons.Count > 10);
        foreach (var b in buttons)
        {
            var fx = b.Object.GetComponent<ButtonEffect>();
            Assert.True(fx is { myFx: not null, hoverFx: not null, clickFx: not null }, $"{b.Object.Name} has no button sounds");
        }
    }

    /// <summary>
    /// Goes depth first and ignores active state, so buttons on closed panels are collected too.
    /// </summary>
    private static void Collect(SceneObject obj, List<UiButton> into)
    {
        if (obj.GetComponent<UiButton>() is { } b) into.Add(b);
        foreach (var child in obj.Transform.Children) Collect(child.Object, into);
    }

    [Fact]
    public void Hovering_and_clicking_a_button_play_its_sounds_and_muting_pauses_them()
    {
        using var h = FlowScene.Start();
        h.Seconds(2.5f);
        // The tutorial invitation over the menu takes every click until it is closed.
        h.Click("CloseTutorialInvite");
        // Drops the sounds made so far, since the next check compares the whole list.
        h.Audio.Played.Clear();
        h.Click("OnButtonPress"); // the mute switch
        Assert.Equal(new[] { "buttonClick" }, h.Audio.Played);
        Assert.True(h.Audio.Paused);
        Assert.Equal(1, h.Store.GetInt(StoreKeys.Muted));

        // Point at the play button: one hover sound, even over several frames.
        var play = h.Host.FindObjectNamed("PlayGame")!;
        var rect = play.GetComponent<UiRect>()!;
        var canvas = rect.Canvas!;
        var (min, size) = rect.CanvasRect;
        var scale = canvas.ScaleFor(h.Host.Screen.Width, h.Host.Screen.Height);
        // Half the space left beside the scaled canvas, which is centred. A 600-wide canvas at
        // scale 1.08 on a 1920-wide screen leaves (1920 - 648) / 2 = 636 pixels.
        var offset = new System.Numerics.Vector2((h.Host.Screen.Width - canvas.ReferenceWidth * scale) * 0.5f,
                                                 (h.Host.Screen.Height - canvas.ReferenceHeight * scale) * 0.5f);
        h.Host.Input.MoveMouse((min + size * 0.5f) * scale + offset);
        // The game is still muted here, so the hover sound is expected in the list even while
        // audio is paused.
        h.Audio.Played.Clear();
        h.Frames(3);
        Assert.Equal(new[] { "buttonHover" }, h.Audio.Played);
    }
}
