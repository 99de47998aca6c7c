namespace Voltline.Game.Options;

/// <summary>
/// How a volume setting (0..100 %) becomes a gain: each 10 % step is the same change in loudness,
/// <see cref="DecibelsPerStep"/> dB, from 0 dB at 100 % down to -36 dB at 10 %; 0 % is silent.
/// A straight amplitude scale would put half the bar within the last 6 dB.
/// </summary>
public static class VolumeCurve
{
    public const float DecibelsPerStep = 4f;
    public const int Step = 10;

    public static float Decibels(int percent) => (Math.Clamp(percent, 0, 100) - 100) / (float)Step * DecibelsPerStep;

    public static float Gain(int percent) => percent <= 0 ? 0f : MathF.Pow(10f, Decibels(percent) / 20f);
}
