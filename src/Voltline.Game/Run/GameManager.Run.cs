using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Services;
using Voltline.Game.Ui;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Ui;

namespace Voltline.Game.Run;

// Creation, start-up, per-frame work and the run values (score, coins, multiplier).
public sealed partial class GameManager
{
    private int _shownLoadingPercent = -1;
    private long _shownMultiplier = long.MinValue;

    protected override void OnCreated()
    {
        Instance = this;
        // Every scene opens with its world running: the time scale outlives a scene, and one left at 0 by a frozen
        // moment the last scene cut short would hold this one with nothing on it to let it go.
        Time.TimeScale = 1f;
        modifierScore = 1f;
        motor = FindWithTag(Tags.Player)!.GetComponent<PlayerMotor1>();
        if (FindWithTag(Tags.Money)?.GetComponent<CoinManager>() is { } wallet) wallet.CoinTaken += GetCoin;
        ShowMultiplier();
        coinText.Text = NumberFormats.Whole(coinScore);
        scoreText.Text = NumberFormats.SixDigits(score);
        HighscoreText.Text = NumberFormats.Plain(Settings.GetInt(StoreKeys.Highscore));
    }

    protected override void OnStarted()
    {
        contWithTimeBar.Fill = 0f;
        musicGame.Stop();
        // The leaderboard post reads the high-score label, so it comes before the counter rewrites it.
        FindWithTag(Tags.PlayGames)!.GetComponent<PlayGames>()!.AddScoreToLeaderboard();
        SetValue();
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        // The overlays count real time: a world frozen under them (a panel, a service screen) cannot hold them up.
        StepLoadingOverlay(Time.RealDeltaTime);
        StepSceneEntryOverlay(Time.RealDeltaTime);
        StepBackKey();
        StepScore(dt);
        StepContinueBar(dt);
    }

    private void StepLoadingOverlay(float dt)
    {
        if (loadingSayi < 100f) loadingSayi += dt * 16f;
        if (loadingSayi >= 100f)
        {
            loadingSayi = 100f;
            LoadingPanel.SetActive(false);
        }
        var percent = (int)loadingSayi;
        if (percent != _shownLoadingPercent)
        {
            _shownLoadingPercent = percent;
            loadingText.Text = LoadingLabels.Percent(percent);
        }
    }

    /// <summary>Straight into a run (PLAY AGAIN): the loading overlays give way at once, before anything is clicked.</summary>
    public void SkipLoadingOverlays()
    {
        loadingSayi = 100f;
        mainSceneEntryCounter = 100f;
        LoadingPanel.SetActive(false);
        MainSceneEntry.SetActive(false);
    }

    private void StepSceneEntryOverlay(float dt)
    {
        if (mainSceneEntryCounter < 100f) mainSceneEntryCounter += dt * 16f;
        if (mainSceneEntryCounter >= 100f)
        {
            mainSceneEntryCounter = 100f;
            MainSceneEntry.SetActive(false);
        }
    }

    private void StepBackKey()
    {
        // Escape, or the pad's B outside a run; not when a panel's own back button has taken it, nor while a
        // scene change is under way: a panel opened then would freeze the world behind the loading screen.
        var back = !LoadInProgress && !Host.Ui.BackHandled && (Input.KeyPressed(Key.Escape) || (!Host.Ui.RunSteering && Input.PadPressed(PadButton.B)));
        if (shopMenuBool)
        {
            mainMenuBool = false;
            if (back) ShopMenuClose();
        }
        else
        {
            mainMenuBool = true;
        }
        if (mainMenuBool && back) QuitGamePanelOpen();
    }

    private void StepScore(float dt)
    {
        // Not while the robot stands (at the test course's finish).
        if (!isGameStarted || IsDead || motor is { isRunning: false }) return;
        score += (double)dt * modifierScore * 3.0;
        Settings.SetFloat(StoreKeys.Score, (float)score);
        var whole = (int)score;
        if (whole != lastScore)
        {
            lastScore = whole;
            // Written in place: the score changes nearly every frame at speed.
            Span<char> digits = stackalloc char[24];
            scoreText.SetText(digits[..NumberFormats.SixDigits(score, digits)]);
        }
    }

    private void StepContinueBar(float dt)
    {
        if (!contWith) return;
        cointWithTime -= dt;
        contWithTimeBar.Fill = cointWithTime / 5f;
    }

    /// <summary>Starts the run from the main menu.</summary>
    public void PlayGame()
    {
        musicGame.Play();
        MainMenuClose();
        BeginRun();
    }

    /// <summary>Starts the run on the tutorial course.</summary>
    public void PlayGameTutorial()
    {
        musicGame.Play();
        tutorialgirisinfo!.SetActive(false);
        BeginRun();
    }

    private void BeginRun()
    {
        motor!.EnterSceneAnim();
        Time.TimeScale = 1f;
        isGameStarted = true;
        motor.StartRunning();
        CamerasFollow?.Invoke(true);
        coinScore = Settings.GetFloat(StoreKeys.Coin);
        score = Settings.GetFloat(StoreKeys.Score);
    }

    /// <summary>The run asks the cameras to follow the runner (true) or hold still; the cameras, a layer up, listen.</summary>
    public event Action<bool>? CamerasFollow;

    /// <summary>One more coin in the run.</summary>
    public void GetCoin()
    {
        coinScore += 1f;
        coinText.Text = NumberFormats.Whole(coinScore);
        coinScore += COIN_SCORE_AMOUNT;
        Settings.SetFloat(StoreKeys.Coin, coinScore);
        scoreText.Text = NumberFormats.SixDigits(score);
    }

    /// <summary>The multiplier is one plus the forward speed gained since the run began.</summary>
    public void UpdateModifier(float modifierAmount)
    {
        modifierScore = modifierAmount + 1f;
        ShowMultiplier();
    }

    private void ShowMultiplier()
    {
        var shown = NumberFormats.RoundWhole(modifierScore);
        if (shown == _shownMultiplier) return;
        _shownMultiplier = shown;
        modifierText.Text = NumberFormats.Multiplier(modifierScore);
    }

    /// <summary>Clears the run values, here and in the store.</summary>
    public void Reset()
    {
        score = 0f;
        coinScore = 0f;
        Settings.SetFloat(StoreKeys.Coin, 0f);
        Settings.SetFloat(StoreKeys.Score, 0f);
    }

    /// <summary>A fresh run in "Scene_9".</summary>
    public void OnPlayButton()
    {
        Reset();
        Host.Scenes.Load("Scene_9");
    }

    /// <summary>A fresh run in "Scene_2".</summary>
    public void OnPlayButton1()
    {
        Reset();
        Host.Scenes.Load("Scene_2");
    }

    /// <summary>Carries the run values into the named scene.</summary>
    public void LoadScene(string Scene_2)
    {
        Settings.SetFloat(StoreKeys.Coin, coinScore);
        Settings.SetFloat(StoreKeys.Score, (float)score);
        Host.Scenes.Load(Scene_2);
    }

    /// <summary>The high-score label's number goes to its animated counter.</summary>
    public void SetValue() => PassLabelToCounter(HighscoreText, NumberCounter);

    /// <summary>The death score label's number goes to its animated counter.</summary>
    public void DeathSetValue() => PassLabelToCounter(deadScoreText, NumberCounter1);

    public void DeathSetValue1() => PassLabelToCounter(deadScoreText, NumberCounter1);

    /// <summary>The death coin label's number goes to its animated counter.</summary>
    public void DeathCoinSetValue() => PassLabelToCounter(deadCoinText, NumberCounter2);

    public void DeathCoinSetValue1() => PassLabelToCounter(deadCoinText, NumberCounter2);

    private static void PassLabelToCounter(TextLabel? label, Flow.NumberCounter? counter)
    {
        if (!NumberFormats.TryParseWhole(label!.Text, out var value)) return;
        counter!.Value = value;
    }

    // Hooks some scenes bind; they do nothing.
    public void Second() { }
    public void SecondNeg() { }
    public void EnergyUp() { }
}
