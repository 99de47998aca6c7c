using Voltline.Game.Names;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Routines;

namespace Voltline.Game.Run;

// Pause, resume, the leave and quit confirmations, and the shop panel. Freezing is the global time
// scale; the two resume waits count real time so they run while the world is frozen.
public sealed partial class GameManager
{
    public void PauseGame()
    {
        PausePanel.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Closes the pause panel at once; the world follows 2 real seconds later.</summary>
    public void ResumeGame() => BeginRoutine(DelayForAfterPause());

    /// <summary>Resumes a run from its stored values after a five-second count-down (the continue scenes).</summary>
    public void ResumeDelay()
    {
        BeginRoutine(DelayForResume());
        Host.Audio.PlayAtPoint(countDownMusic, Transform.Position, source: this);
    }

    public void BackToMainAfterPause()
    {
        BtmaPausePanel.SetActive(true);
        PausePanel.SetActive(false);
    }

    public void BackToMainAfterPauseStay()
    {
        BtmaPausePanel.SetActive(false);
        PausePanel.SetActive(true);
    }

    /// <summary>Ends the paused run as a death and shows the counting death menu, without a continue offer.</summary>
    public void BackToMainAfterPauseLeave()
    {
        motor!.CrashPause();
        BtmaPausePanel.SetActive(false);
        DeathMenu.SetActive(true);
        DeathSetValue1();
        DeathCoinSetValue1();
        Time.TimeScale = 1f;
    }

    /// <summary>Closes the quit question; the world runs again unless the pause card or the leave question it was
    /// asked over still holds it (a run going on behind a shown pause card could be lost with no way to steer).</summary>
    public void QuitGamePanelClose()
    {
        QuitGame.SetActive(false);
        Time.TimeScale = PausePanel.ActiveSelf || BtmaPausePanel.ActiveSelf ? 0f : 1f;
    }

    /// <summary>The end of a resume wait: the world runs, unless the quit question was opened meanwhile; then it stays
    /// frozen under it and closing it lets the world go.</summary>
    private void RunUnlessAsked() => Time.TimeScale = QuitGame.ActiveSelf ? 0f : 1f;

    /// <summary>Asks the host to quit (quit hooks run and the store is written after the frame).</summary>
    public void QuitApp()
    {
        QuitGame.SetActive(false);
        Host.RequestQuit();
        Time.TimeScale = 1f;
    }

    public void ShopMenuOpen()
    {
        ShopMenu.SetActive(true);
        shopMenuBool = true;
    }

    /// <summary>Real seconds the world stays frozen after RESUME.</summary>
    public const float AfterPauseSeconds = 2f;

    /// <summary>Counts the frozen seconds after RESUME down over the run (optional).</summary>
    public SceneObject? AfterPauseCountDown;

    private IEnumerator<Wait> DelayForAfterPause()
    {
        PausePanel.SetActive(false);
        Time.TimeScale = 0f;
        AfterPauseCountDown?.SetActive(true);
        // A scene change in these seconds ends the routine here; the next scene opens with its world running.
        yield return Wait.RealSeconds(AfterPauseSeconds);
        AfterPauseCountDown?.SetActive(false);
        RunUnlessAsked();
        score = Settings.GetFloat(StoreKeys.Score);
    }

    private IEnumerator<Wait> DelayForResume()
    {
        MainMenuClose();
        CountDown.SetActive(true);
        yield return Wait.RealSeconds(5f);
        CountDown.SetActive(false);
        RunUnlessAsked();
        isGameStarted = true;
        motor!.StartRunning();
        CamerasFollow?.Invoke(true);
        coinScore = Settings.GetFloat(StoreKeys.Coin);
        score = Settings.GetFloat(StoreKeys.Score);
    }

    /// <summary>Starts the run music 5 real seconds after it is begun; no operation of the game begins it.</summary>
    private IEnumerator<Wait> MainMusicPlay()
    {
        yield return Wait.RealSeconds(5f);
        musicGame.Play();
    }
}
