namespace Voltline.Platform.Hosting;

/// <summary>What a headless run is asked to do.</summary>
public sealed class HeadlessRunOptions
{
    public const float DefaultStep = 1f / 60f;

    /// <summary>Fixed frame step in seconds; real time advances by the same step.</summary>
    public float Step { get; init; } = DefaultStep;
    /// <summary>Quit normally after this many frames (null: until the game asks to quit).</summary>
    public int? Frames { get; init; }
    /// <summary>Write the state of the host as JSON here at exit.</summary>
    public string? DumpStatePath { get; init; }
}
