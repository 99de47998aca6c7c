using System.Globalization;

namespace Voltline.Game.Ui;

/// <summary>"NN%" texts of the loading overlays, all made together the first time one is asked for, so no frame
/// of a loading overlay makes one.</summary>
public static class LoadingLabels
{
    private static readonly string[] s_percent = MakeAll();

    public static string Percent(int wholePercent)
    {
        if (wholePercent < 0 || wholePercent > 100) return wholePercent.ToString(CultureInfo.InvariantCulture) + "%";
        return s_percent[wholePercent];
    }

    private static string[] MakeAll()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
