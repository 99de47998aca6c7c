namespace Voltline.Cli;

/// <summary>Everything the command line can ask of a launch.</summary>
public sealed class LaunchOptions
{
    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }
    public string? DataDir { get; set; }
    public string? Scene { get; set; }
    public int? Seed { get; set; }
    public bool Headless { get; set; }
    /// <summary>A window run at a fixed frame step instead of the measured frame time.</summary>
    public bool FixedStep { get; set; }
    public float? Step { get; set; }
    public int? Frames { get; set; }
    public string? ReplayPath { get; set; }
    public string? RecordPath { get; set; }
    public string? DumpStatePath { get; set; }
    public string? ScreenshotPath { get; set; }
    public bool Bench { get; set; }
    public bool NoAdsFill { get; set; }
    public bool Offline { get; set; }
    /// <summary>The online scores server for this launch (null: the stored ServicesUrl setting).</summary>
    public string? ServicesUrl { get; set; }
    public bool Strict { get; set; }
}
