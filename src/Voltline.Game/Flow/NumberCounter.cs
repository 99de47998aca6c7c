using System.Globalization;
using Voltline.Platform.Objects;
using Voltline.Platform.Routines;
using Voltline.Platform.Ui;

namespace Voltline.Game.Flow;

/// <summary>A number label that counts from its previous value to a new one in equal integer steps.</summary>
public sealed class NumberCounter : Component
{
    public TextLabel? Text;
    public int CountFPS = 30;
    public float Duration = 1f;
    /// <summary>Numeric format of the label ("N0": groups of the current culture, no decimals).</summary>
    public string NumberFormat = "N0";
    private int _value;
    private RoutineHandle CountingRoutine;

    /// <summary>The value assigned last; assigning begins a count from the previous one.</summary>
    public int Value
    {
        get => _value;
        set
        {
            UpdateText(value);
            _value = value;
        }
    }

    protected override void OnCreated() => Text = GetComponent<TextLabel>();

    private void UpdateText(int newValue)
    {
        if (!CountingRoutine.IsNone) StopRoutine(CountingRoutine);
        CountingRoutine = BeginRoutine(CountText(newValue));
    }

    private IEnumerator<Wait> CountText(int newValue)
    {
        var wait = Wait.Seconds(1f / CountFPS);
        var previousValue = _value;
        var stepAmount = CounterSteps.StepAmount(previousValue, newValue, CountFPS, Duration);
        if (previousValue < newValue)
        {
            while (previousValue < newValue)
            {
                previousValue += stepAmount;
                if (previousValue > newValue) previousValue = newValue;
                Text!.Text = previousValue.ToString(NumberFormat, CultureInfo.CurrentCulture);
                yield return wait;
            }
        }
        else
        {
            while (previousValue > newValue)
            {
                previousValue += stepAmount;
                if (previousValue < newValue) previousValue = newValue;
                Text!.Text = previousValue.ToString(NumberFormat, CultureInfo.CurrentCulture);
                yield return wait;
            }
        }
    }
}
