using Voltline.Platform.Settings;
namespace Voltline.Game.Names;

/// <summary>Every key of the settings store. No other file spells a key.</summary>
public static class StoreKeys
{
    /// <summary>int: coins in the wallet.</summary>
    public const string Money = "Money";
    /// <summary>int: energy items held.</summary>
    public const string Energy = "Energy";
    /// <summary>int: wrenches held.</summary>
    public const string Wrench = "Wrench";
    /// <summary>int: coins ever picked up on the track.</summary>
    public const string CoinAchv = "coinAchv";
    /// <summary>int: magnet pickups ever taken.</summary>
    public const string MagnetAchv = "magnetAchv";
    /// <summary>int: energy pickups ever taken on the track.</summary>
    public const string EnergyAchv = "energyAchv";
    /// <summary>int: energy items ever used.</summary>
    public const string EnergyItemAchv = "energyItemAchv";
    /// <summary>int: wrenches ever spent on continuing.</summary>
    public const string WrenchItemAchv = "wrenchItemAchv";
    /// <summary>int: best run score, whole points.</summary>
    public const string Highscore = "Highscore";
    /// <summary>int: run ends counted towards the next full-screen advertisement.</summary>
    public const string CounterAd = "counterAd";
    /// <summary>float: score of the run in progress.</summary>
    public const string Score = "SCORE";
    /// <summary>float: coins picked up in the run in progress.</summary>
    public const string Coin = "Coin";
    /// <summary>text: local date-time ticks of the last chest opening.</summary>
    public const string LastChestOpen = "LastChestOpen";
    /// <summary>int: 1 = show the tutorial course, 0 = done.</summary>
    public const string Activity = "activity";
    /// <summary>int: 1 = sound off.</summary>
    public const string Muted = "muted";
    /// <summary>int: best score of the daily run on the day in <see cref="DailyBestDate"/>.</summary>
    public const string DailyBest = "DailyBest";
    /// <summary>text: the local date (yyyy-MM-dd) <see cref="DailyBest"/> belongs to.</summary>
    public const string DailyBestDate = "DailyBestDate";
    /// <summary>int: 1 = the ghost of the best run is not shown.</summary>
    public const string GhostHidden = "GhostHidden";
    /// <summary>int: runs started from the menu (a continue is the same run).</summary>
    public const string RunsTotal = "RunsTotal";
    /// <summary>int: whole metres run in those runs.</summary>
    public const string DistanceTotal = "DistanceTotal";
    /// <summary>int: 1 keeps the picture calm (no shake, ripple, speed streaks or camera kicks), 0 or missing: full motion.</summary>
    public const string ReducedMotion = "ReducedMotion";

    // Player options (the SETTINGS screen). Apart from the game's own keys: none of those is read or written by them.
    /// <summary>int 0..100: master volume, percent.</summary>
    public const string MasterVolume = "MasterVolume";
    /// <summary>int 0..100: music volume, percent.</summary>
    public const string MusicVolume = "MusicVolume";
    /// <summary>int 0..100: sound-effect volume, percent.</summary>
    public const string EffectsVolume = "EffectsVolume";
    /// <summary>int: 1 = full screen.</summary>
    public const string FullScreen = "FullScreen";
    /// <summary>int: window size preset, 0 = fitted to the monitor (see the window presets).</summary>
    public const string WindowSize = "WindowSize";
    /// <summary>int: 0 = the world at half resolution, 1 = sharp (full resolution).</summary>
    public const string RenderQuality = "RenderQuality";
    /// <summary>int: 0 = vsync, 1 = 30, 2 = 60, 3 = 120 frames a second, 4 = no cap.</summary>
    public const string FrameRateCap = "FrameRateCap";
    /// <summary>int: 1 = frames per second shown in a corner.</summary>
    public const string ShowFrameRate = "ShowFrameRate";
    /// <summary>int: 1 = obstacles and pickups also marked by pattern, not by colour alone.</summary>
    public const string ColourBlindCues = "ColourBlindCues";
    /// <summary>text: the online scores server's address (empty: scores are kept on this computer only).</summary>
    public const string ServicesUrl = "ServicesUrl";
    /// <summary>text: the keyboard key of an action ("KeyJump" = "W"); see the actions.</summary>
    public const string KeyBindingPrefix = "Key";
    /// <summary>text: the gamepad button of an action ("PadJump" = "A").</summary>
    public const string PadBindingPrefix = "Pad";

    /// <summary>Every key above, each with the one type it is always written and read as.</summary>
    public static readonly IReadOnlyList<(string Key, SettingKind Kind)> All = new[]
    {
        (Money, SettingKind.Int), (Energy, SettingKind.Int), (Wrench, SettingKind.Int),
        (CoinAchv, SettingKind.Int), (MagnetAchv, SettingKind.Int), (EnergyAchv, SettingKind.Int),
        (EnergyItemAchv, SettingKind.Int), (WrenchItemAchv, SettingKind.Int),
        (Highscore, SettingKind.Int), (CounterAd, SettingKind.Int),
        (Score, SettingKind.Float), (Coin, SettingKind.Float),
        (LastChestOpen, SettingKind.Text), (Activity, SettingKind.Int), (Muted, SettingKind.Int),
        (DailyBest, SettingKind.Int), (DailyBestDate, SettingKind.Text), (GhostHidden, SettingKind.Int),
        (RunsTotal, SettingKind.Int), (DistanceTotal, SettingKind.Int),
        (ReducedMotion, SettingKind.Int),
    };

    /// <summary>Every plain key with its type (the progress keys and the options), for checking a loaded file.</summary>
    public static IReadOnlyDictionary<string, SettingKind> Kinds()
    {
        var kinds = new Dictionary<string, SettingKind>(StringComparer.Ordinal);
        foreach (var (key, kind) in All) kinds[key] = kind;
        foreach (var (key, kind) in Options) kinds[key] = kind;
        kinds[ServicesUrl] = SettingKind.Text;
        return kinds;
    }

    /// <summary>The player options' plain keys (the binding keys are named from the actions).</summary>
    public static readonly IReadOnlyList<(string Key, SettingKind Kind)> Options = new[]
    {
        (MasterVolume, SettingKind.Int), (MusicVolume, SettingKind.Int), (EffectsVolume, SettingKind.Int),
        (FullScreen, SettingKind.Int), (WindowSize, SettingKind.Int), (RenderQuality, SettingKind.Int),
        (FrameRateCap, SettingKind.Int), (ShowFrameRate, SettingKind.Int),
        (ColourBlindCues, SettingKind.Int),
    };
}
