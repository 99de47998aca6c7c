using Voltline.Game.Names;
using Voltline.Game.Options;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.World;

/// <summary>
/// A white mark that tells a hazard or pickup by its form as well as its colour (an arrow up over a
/// barrier, down on a high bar, a cross on a block, a plus on a battery). Shown only while the player's
/// pattern-cue option is on; re-read when the settings change.
/// </summary>
public sealed class PatternCue : Component
{
    private readonly List<ShapeRenderer> _shapes = new(4);
    private long _seenVersion = -1;

    protected override void OnStarted()
    {
        foreach (var child in Transform.Children)
            if (child.Object.GetComponent<ShapeRenderer>() is { } shape) _shapes.Add(shape);
        Apply();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (Settings.Version == _seenVersion) return;
        _seenVersion = Settings.Version;
        var on = PlayerOptions.Flag(Host, StoreKeys.ColourBlindCues);
        foreach (var s in _shapes) s.Enabled = on;
    }
}
