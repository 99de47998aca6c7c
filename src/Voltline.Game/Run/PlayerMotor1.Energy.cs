using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Ui;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Routines;

namespace Voltline.Game.Run;

// The battery: drain, cap, read-outs and warning; the pickups and items that refill it; the magnet flag.
public sealed partial class PlayerMotor1 : ITriggerHandler
{
    /// <summary>The run's coins were counted onto the run-over card at the crash: pickups after it change nothing.</summary>
    bool IPickupRunner.RunOver => GameManager.Instance is { IsDead: true };
    bool IPickupRunner.MagnetOn => isMagnet;

    /// <summary>The bar and the cap measure against this, not against maxTime.</summary>
    private const float FullBattery = 100f;
    /// <summary>Energy left at or under which the warning shows.</summary>
    public const float WarningLevel = 10f;
    /// <summary>Seconds of running one magnet lasts.</summary>
    public const float MagnetSeconds = 18f;

    private long _shownEnergy = long.MinValue;

    // Step 1 of the pass. The battery crash does not end the pass: the rest of the frame still runs.
    partial void EnergyStep()
    {
        if (currentTime >= FullBattery) currentTime = maxTime;
        currentTime -= Time.DeltaTime;
        energyBar.Fill = currentTime / FullBattery;
        ShowEnergy();
        if (currentTime <= 0f)
        {
            currentTime = 0f;
            CrashBattery();
        }
    }

    // Step 2: a magnet ends after its running time, however many were taken meanwhile.
    partial void MagnetStep()
    {
        if (!isMagnet) return;
        timer += Time.DeltaTime;
        if (timer >= MagnetSeconds)
        {
            isMagnet = false;
            timer = 0f;
        }
    }

    // Step 11, the last of the pass.
    partial void WarningStep() => EnergyWarn.SetActive(currentTime <= WarningLevel);

    // The label is rebuilt only when the whole number shown changes.
    private void ShowEnergy()
    {
        var shown = NumberFormats.RoundWhole(currentTime);
        if (shown == _shownEnergy) return;
        _shownEnergy = shown;
        countDownText.Text = NumberFormats.Plain(shown);
    }

    /// <summary>A battery pickup on the track: +6, with its sound. Not capped here; the next running frame caps.</summary>
    public void EnergyUp()
    {
        AddEnergy(SECOND_SCORE_AMOUNT);
        Host.Audio.PlayAtPoint(energySound, Transform.Position, source: this);
    }

    /// <summary>An energy item from the inventory: +6, silent (the wallet plays its own sound).</summary>
    public void EnergyUpBut() => AddEnergy(SECOND_SCORE_AMOUNT);

    /// <summary>Obstacle penalty: −9.</summary>
    public void EnergyDownWithObstacle() => AddEnergy(SECONDNEG_SCORE_AMOUNT);

    /// <summary>Move penalty: −2.</summary>
    public void EnergyDownWithMove() => AddEnergy(SECONDNEG_SCORE_AMOUNT2);

    // Each change is one unit and then its step.
    private void AddEnergy(int step)
    {
        currentTime += 1f;
        currentTime += step;
    }

    /// <summary>Lets the world run again a moment after a boost froze it. Nothing begins it yet.</summary>
    internal IEnumerator<Wait> EnergyBoost()
    {
        yield return Wait.RealSeconds(0.08f);
        Time.TimeScale = 1f;
    }

    // The runner's own trigger volume only reacts to magnet pickups. The timer is left alone, so a
    // second magnet does not lengthen the first.
    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Magnetize)) return;
        isMagnet = true;
        Host.Audio.PlayAtPoint(magnetSound, Transform.Position, source: this);
    }
}
