namespace Voltline.Platform.Tests;

/// <summary>Key names for the engine's store tests, the same as a game would store (the shared file format is checked with them).</summary>
internal static class SampleKeys
{
    public const string Money = "Money";
    public const string Wrench = "Wrench";
    public const string Score = "SCORE";
    public const string Activity = "activity";
    public const string LastChestOpen = "LastChestOpen";
}
