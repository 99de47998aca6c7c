using System.Globalization;
using Voltline.Game.Names;
using Voltline.Game.Services;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Routines;
using Voltline.Platform.Settings;

namespace Voltline.Game.Run;

// The end of a run: results, the high score, the continue offer, the death menu and the interstitial cadence.
public sealed partial class GameManager
{
    /// <summary>Scaled seconds from the crash to the continue offer.</summary>
    public const float OfferDelaySeconds = 1f;
    /// <summary>Real seconds the continue offer stays before the death menu replaces it.</summary>
    public const float OfferWindowSeconds = 5f;
    /// <summary>Real seconds from a counted death to the interstitial.</summary>
    public const float InterstitialDelaySeconds = 7f;
    /// <summary>Every this many ordinary deaths, an interstitial follows.</summary>
    public const int DeathsPerInterstitial = 3;

    private RoutineHandle _interstitialDelay;

    /// <summary>Panels opened from the continue offer (the wrench panel); they close with the offer's window.</summary>
    public List<SceneObject> OfferPanels { get; } = new();

    /// <summary>An interstitial is waiting for its delay after a counted death.</summary>
    public bool IsInterstitialPending => Host.Routines.IsRunning(_interstitialDelay);

    /// <summary>Takes over the interstitial a counted death is waiting to show (the caller shows one now, on its
    /// way to the menu); false on every other death, so the menu never brings more advertisements than the cadence.</summary>
    public bool TakePendingInterstitial()
    {
        if (!IsInterstitialPending) return false;
        StopRoutine(_interstitialDelay);
        return true;
    }

    /// <summary>A crash or an empty battery: results, the continue offer after a second, and the cadence count.
    /// Not guarded: a second call repeats every step.</summary>
    public void OnDeath()
    {
        WriteResults();
        CallLater(nameof(ContWithMenuOpen), OfferDelaySeconds);
        RaiseHighScore();
        CountTowardInterstitial();
    }

    /// <summary>Leaving a paused run: results only; the caller opens the death menu.</summary>
    public void OnDeath1()
    {
        WriteResults();
        RaiseHighScore();
    }

    /// <summary>A tutorial crash: only the tutorial's death panel.</summary>
    public void OnDeathForTutorial()
    {
        IsDead = true;
        musicGame.Stop();
        OnDeatTutorialMenu.SetActive(true);
    }

    private void WriteResults()
    {
        IsDead = true;
        musicGame.Stop();
        deadScoreText.Text = NumberFormats.Whole(score);
        deadCoinText.Text = coinScore.ToString(CultureInfo.InvariantCulture);
    }

    // A score with a fraction is stored truncated; a whole score is stored one higher.
    private void RaiseHighScore()
    {
        var stored = Settings.GetInt(StoreKeys.Highscore);
        var run = (float)score; // compared and kept as the stored float score is
        if (!(run > stored)) return;
        var kept = MathF.Truncate(run) == run ? run + 1f : run;
        Settings.SetInt(StoreKeys.Highscore, (int)kept); // a float past the int range stops at int.MaxValue
    }

    // The count lives in the store, so the cadence carries across restarts.
    private void CountTowardInterstitial()
    {
        counterAd = StoredCount.Add(Settings.GetInt(StoreKeys.CounterAd), 1);
        Settings.SetInt(StoreKeys.CounterAd, counterAd);
        if (counterAd != DeathsPerInterstitial) return;
        _interstitialDelay = BeginRoutine(GecisGosterDelay());
        counterAd = 0;
        Settings.SetInt(StoreKeys.CounterAd, 0);
    }

    /// <summary>Opens the continue offer; its bar drains in scaled time, its window closes in real time.</summary>
    public void ContWithMenuOpen()
    {
        contWith = true;
        ContWithMenu.SetActive(true);
        BeginRoutine(ContWithMenuClose());
    }

    // The window is fixed in real seconds; cointWithTime only drives the bar. The death menu is shown before
    // its counters get their values, as a counter only counts while its object is active.
    private IEnumerator<Wait> ContWithMenuClose()
    {
        yield return Wait.RealSeconds(OfferWindowSeconds);
        ContWithMenu.SetActive(false);
        // Whatever the offer opened goes with it, so the death menu never opens under one of its panels.
        foreach (var panel in OfferPanels) panel.SetActive(false);
        DeathMenu.SetActive(true);
        DeathSetValue();
        Time.TimeScale = 1f;
        DeathCoinSetValue();
    }

    // Without an advertising object in the scene the routine simply stops at the look-up.
    private IEnumerator<Wait> GecisGosterDelay()
    {
        yield return Wait.RealSeconds(InterstitialDelaySeconds);
        var ads = FindWithTag(Tags.Reklam)?.GetComponent<AdsManager>();
        if (ads is null) yield break;
        ads.GecisReklamiGoster1();
    }

    public void DeathMenuOpen()
    {
        DeathMenu.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Hides the death menu after a continue reward; the time scale is left alone.</summary>
    public void DeathMenuClose() => DeathMenu.SetActive(false);

    public void ContSceneAfterAdOpen() => ContSceneAfterAd.SetActive(true);

    public void ContSceneAfterAdClose()
    {
        ContSceneAfterAd.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void ContSceneContAdOpen()
    {
        ContSceneAfterContAd.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void ContSceneContAdClose()
    {
        ContSceneAfterContAd.SetActive(false);
        Time.TimeScale = 1f;
    }
}
