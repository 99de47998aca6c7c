using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Run;

/// <summary>Tells the window a run is under way (the runner running, the world not frozen), so it hides a still
/// pointer over the track; a pause, a crash or the menu shows it again. Every scene has a runner, so the next
/// scene's says the same from its first frame.</summary>
public sealed class RunPointer : Component
{
    [Wired] public PlayerMotor1 Motor = null!;

    protected override void OnFrame() => Host.Display.PointerHidesWhenIdle = Motor.isRunning && Time.TimeScale > 0f;
}
