using Voltline.Game.Options;
using Voltline.Game.Run;
using Voltline.Platform.Objects;
using Voltline.Platform.Routines;

namespace Voltline.Game.Tutorial;

/// <summary>
/// The turn-left prompt. Each time its object comes into play (a visit), it waits 5 seconds of game
/// time, freezes the world and shows <see cref="solaDonPanel"/>, then checks every frame, in real
/// time, for the left input (A, Left Arrow or a left swipe), which hides the panel and lets the world
/// run again; a runner that has turned left already is not stopped. One prompt per visit, and whatever ends it
/// early gives the time back, so the course cannot stay frozen.
/// </summary>
public sealed class TutorialManager : Component
{
    public SceneObject[] popUps = System.Array.Empty<SceneObject>();
    public int popUpIndex;
    public float waitTime = 2f;
    [Wired] public SceneObject solaDonPanel = null!;
    public SceneObject? sagaDonPanel;

    private int _lastActiveFrame = int.MinValue;
    private bool _holdingFreeze;

    /// <summary>The prompt is frozen on screen, waiting for the left input.</summary>
    public bool IsWaitingForLeft => _holdingFreeze;

    protected override void OnFrame()
    {
        // Frames run while the object is in play; a gap means it was switched off and on again.
        var frame = Time.FrameCount;
        var newVisit = frame != _lastActiveFrame + 1;
        _lastActiveFrame = frame;
        if (newVisit) BeginRoutine(SolaDon1());
    }

    private IEnumerator<Wait> SolaDon1()
    {
        yield return Wait.Seconds(5f);
        // Turned already, as the hint asked: the lesson is done and nothing needs to wait for it.
        if (PlayerMotor1.Instance is { m_Side: SIDE.Left }) yield break;
        try
        {
            Time.TimeScale = 0f;
            _holdingFreeze = true;
            solaDonPanel.SetActive(true);
            // Next-frame waits resume on real frames, so this keeps checking while the world is frozen.
            while (solaDonPanel.ActiveSelf && !LeftInput())
                yield return Wait.NextFrame;
        }
        finally
        {
            if (_holdingFreeze)
            {
                _holdingFreeze = false;
                solaDonPanel?.SetActive(false);
                Time.TimeScale = 1f;
            }
        }
    }

    private bool LeftInput() =>
        Bindings.For(Host).Pressed(Input, GameAction.LaneLeft) || MobileInput.Instance is { SwipeLeft: true };
}
