using Voltline.Game.Ui;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>
/// Hover and click sounds for every kit button: one shared emitter per scene (the object "ButtonSounds",
/// made with the scene's first button) and a <see cref="ButtonEffect"/> on each button, wired to the
/// button's hover and click. The sound comes before the button's own action, so a scene load still clicks.
/// </summary>
public static class ButtonSounds
{
    public const string ObjectName = "ButtonSounds";

    public static ButtonEffect Attach(UiButton button)
    {
        var source = Source(button.Object.Host);
        var effect = button.Object.AddComponent(new ButtonEffect { myFx = source.myFx, hoverFx = source.hoverFx, clickFx = source.clickFx });
        button.HoverListeners.Add(effect.HoverSound);
        button.ClickListeners.Insert(0, effect.ClickSound);
        return effect;
    }

    /// <summary>The scene's shared sound object, made on first use.</summary>
    private static ButtonEffect Source(IObjectHost host)
    {
        if (host.FindObjectNamed(ObjectName)?.GetComponent<ButtonEffect>() is { } found) return found;
        var obj = host.CreateObject(ObjectName);
        var emitter = obj.AddComponent(new SoundEmitter { Volume = 0.7f });
        return obj.AddComponent(new ButtonEffect
        {
            myFx = emitter,
            hoverFx = GameSounds.Hover,
            clickFx = GameSounds.Click,
        });
    }
}
