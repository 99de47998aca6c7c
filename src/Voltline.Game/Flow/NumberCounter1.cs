/*
 * Animates a label toward each number assigned to Value1: the setter replaces any running count
 * with a new routine, which adds a signed step and rewrites the label until it lands on the
 * target.
 */
using System.Globalization;
using Voltline.Platform.Objects;
using Voltline.Platform.Routines;
using Voltline.Platform.Ui;

namespace Voltline.Game.Flow;

/// <summary>A second counting label with its own names; its label is assigned in the scene.</summary>
public sealed class NumberCounter1 : Component
{
    public TextLabel? Text1;
    public int CountFPS = 30;
    public float Duration = 1f;
    public string NumberFormat = "N0";
    private int _value1;
    private RoutineHandle CountingRoutine1;

    public int Value1
    {
        get => _value1;
        set
        {
            // Must come before the assignment below, because the routine takes its starting number
            // from _value1. Reassigning mid-count therefore restarts from the previous target, not
            // from the number on screen.
            UpdateText1(value);
            _value1 = value;
        }
    }

    /// <summary>Takes the label on this object; not a creation hook, and nothing calls it.</summary>
    public void Awake1() => Text1 = GetComponent<TextLabel>();

    private void UpdateText1(int newValue)
    {
        if (!CountingRoutine1.IsNone) StopRoutine(CountingRoutine1);
        CountingRoutine1 = BeginRoutine(CountText1(newValue));
    }

    private IEnumerator<Wait> CountText1(int newValue)
    {
        var wait = Wait.Seconds(1f / CountFPS);
        var previousValue = _value1;
        // Rounded away from zero, so 0 to 70 at 30 × 1 gives 3 (from 2.33), and the 24th step's 72
        // is clamped to 70.
        var stepAmount = CounterSteps.StepAmount(previousValue, newValue, CountFPS, Duration);
        if (previousValue < newValue)
        {
            while (previousValue < newValue)
            {
                previousValue += stepAmount;
                if (previousValue > newValue) previousValue = newValue;
                Text1!.Text = previousValue.ToString(NumberFormat, CultureInfo.CurrentCulture);
                yield return wait;
            }
        }
        else
        {
            // Equal values also land here and leave the label unwritten.
            while (previousValue > newValue)
            {
                previousValue += stepAmount;
                if (previousValue < newValue) previousValue = newValue;
                Text1!.Text = previousValue.ToString(NumberFormat, CultureInfo.CurrentCulture);
                yield return wait;
            }
        }
    }
}
