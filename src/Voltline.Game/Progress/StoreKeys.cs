using Voltline.Platform.Settings;
namespace Voltline.Game.Progress;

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
    /// <summary>int: 1 keeps the picture calm (no shake, ripple, speed streaks or camera kicks), 0 or missing: full motion.</summary>
    public const string ReducedMotion = "ReducedMotion";

    /// <summary>Every key above, each with the one type it is always written and read as.</summary>
    public static readonly IReadOnlyList<(string Key, SettingKind Kind)> All = new[]
    {
        (Money, SettingKind.Int), (Energy, SettingKind.Int), (Wrench, SettingKind.Int),
        (CoinAchv, SettingKind.Int), (MagnetAchv, SettingKind.Int), (EnergyAchv, SettingKind.Int),
        (EnergyItemAchv, SettingKind.Int), (WrenchItemAchv, SettingKind.Int),
        (Highscore, SettingKind.Int), (CounterAd, SettingKind.Int),
        (Score, SettingKind.Float), (Coin, SettingKind.Float),
        (LastChestOpen, SettingKind.Text), (Activity, SettingKind.Int), (Muted, SettingKind.Int),
        (ReducedMotion, SettingKind.Int),
    };
}
