using System.Numerics;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>The mute switch in the bottom-left corner of every scene, with its sound-on and sound-off icons,
/// and the button sounds for any button of the scene that does not have them yet.</summary>
public static class SoundToggleBuilder
{
    /// <summary>Over the run's HUD, under the menu canvas and its panels.</summary>
    public const int SortOrder = 9;

    public static void Build(RunSceneContext ctx)
    {
        SoundManager manager = null!;
        // The bottom-left corner, where nothing of the menu, the panels or the run sits; it stays for the run.
        // Its canvas lies just under the menu's, so an open shop or offer dims it and takes its clicks.
        var canvas = UiKit.Canvas(ctx.Host, "SoundToggleCanvas", SortOrder);
        var button = UiKit.Button(canvas, "OnButtonPress", "", new Vector2(40f, 40f), () => manager.OnButtonPress(),
            ButtonStyle.Quiet, new Vector2(110f, 110f), new Vector2(0f, 0f));
        manager = button.Object.AddComponent<SoundManager>();
        manager.soundOnIcon = UiKit.Icon(button.Object, "soundOnIcon", UiIcon.Speaker, Vector2.Zero, 70f, Palette.TextColour);
        manager.soundOffIcon = UiKit.Icon(button.Object, "soundOffIcon", UiIcon.SpeakerOff, Vector2.Zero, 70f, Palette.Red);

        // Buttons made without the kit (the builders before this one) get their sounds here.
        foreach (var root in ctx.Host.Roots.ToArray()) GiveSounds(root);
    }

    private static void GiveSounds(SceneObject obj)
    {
        if (obj.GetComponent<UiButton>() is { } button && obj.GetComponent<ButtonEffect>() is null) ButtonSounds.Attach(button);
        foreach (var child in obj.Transform.Children) GiveSounds(child.Object);
    }
}
