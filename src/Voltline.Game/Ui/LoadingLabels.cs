using System.Globalization;

namespace Voltline.Game.Ui;

/// <summary>"NN%" texts of the loading overlays, made once per value.</summary>
public static class LoadingLabels
{
    private static readonly string[] s_percent = new string[101];

    public static string Percent(int wholePercent)
    {
        if (wholePercent < 0 || wholePercent > 100) return wholePercent.ToString(CultureInfo.InvariantCulture) + "%";
        return s_percent[wholePercent] ??= wholePercent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
