using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Routines;
using Voltline.Platform.Ui;

namespace Voltline.Game.Run;

/// <summary>
/// Two releases of the pointer within a short window of scaled time use one energy item, but only
/// during a live, unpaused run. A swipe ends with a release, so a swipe and a quick tap count too.
/// A release on a button is that button's click and is not counted, so two quick clicks on the HUD's
/// energy-item button use two items, not a third one besides.
/// </summary>
public sealed class DoubleClick : Component
{
    private float firstClickTime;
    private float timeBetweenClicks;
    private bool detectionAllowed;
    private int clickCounter;
    private CoinManager? cmanager;

    /// <summary>No window is open.</summary>
    public bool IsIdle => detectionAllowed && clickCounter == 0;

    protected override void OnStarted()
    {
        cmanager = FindWithTag(Tags.Money)!.GetComponent<CoinManager>();
        clickCounter = 0;
        detectionAllowed = true;
        firstClickTime = 0f;
        timeBetweenClicks = 0.2f;
    }

    protected override void OnFrame()
    {
        if (PointerReleased() && Host.Ui.Hovered is null) clickCounter++;
        if (clickCounter == 1 && detectionAllowed)
        {
            firstClickTime = Time.GameTime;
            BeginRoutine(DoubleClickDetection());
        }
    }

    // The mouse button going up, or the first finger lifting; one release per frame at most. The UI has
    // already handled this frame's pointer, so its hovered button is the one under the release.
    private bool PointerReleased()
    {
        if (Input.MouseWentUp) return true;
        return Input.TouchCount > 0 && Input.Touches[0].Phase is TouchPhase.Ended or TouchPhase.Cancelled;
    }

    // Looks once at once, then at the end of every frame. While the world is frozen the window does not
    // close with time; a second release then just resets the detector.
    private IEnumerator<Wait> DoubleClickDetection()
    {
        detectionAllowed = false;
        while (Time.GameTime < firstClickTime + timeBetweenClicks)
        {
            if (clickCounter == 2)
            {
                var runner = FindComponent<PlayerMotor1>()!;
                if (runner.isRunning && Time.TimeScale == 1f) cmanager!.EnergyUp();
                break;
            }
            yield return Wait.EndOfFrame;
        }
        clickCounter = 0;
        firstClickTime = 0f;
        detectionAllowed = true;
    }
}
