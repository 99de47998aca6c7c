namespace Voltline.Platform.Settings;

/// <summary>
/// Sums for the store's 32-bit counts (wallet, inventory, lifetime counters): a count that would pass the limits
/// of the type stops there instead of wrapping round to the other sign (2,147,483,647 coins plus 9 stay
/// 2,147,483,647, never −2,147,483,640).
/// </summary>
public static class StoredCount
{
    public static int Add(int value, int step) => (int)Math.Clamp((long)value + step, int.MinValue, int.MaxValue);

    /// <summary>Adds <paramref name="step"/> to the stored int under <paramref name="key"/> and returns the new value.</summary>
    public static int Raise(SettingsStore store, string key, int step)
    {
        var value = Add(store.GetInt(key), step);
        store.SetInt(key, value);
        return value;
    }
}
