namespace Voltline.Game.Flow;

/// <summary>Step size of a counting label: about CountFPS × Duration steps, never smaller than 1.</summary>
public static class CounterSteps
{
    public static int StepAmount(int from, int to, int countFps, float duration)
    {
        var difference = to - from;
        var share = difference / (countFps * duration);
        return (int)(difference < 0 ? MathF.Floor(share) : MathF.Ceiling(share));
    }
}
