using System.Numerics;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Flow;

/// <summary>
/// A timed loading screen: counts a percentage up by 8 a real second, grows its bar, and hides the
/// screen at 100. It waits for nothing; it only gives the scene a moment to settle, so a world frozen under it
/// cannot hold it up.
/// </summary>
public sealed class LevelLoader : Component
{
    public float sayi;
    [Wired] public TextLabel sayiyazi = null!;
    /// <summary>Hint line; its text is scene content.</summary>
    public TextLabel? ipucuyazi;
    [Wired] public SceneObject bar = null!;
    [Wired] public SceneObject ekran = null!;

    private int _shownPercent = -1;

    protected override void OnStarted() => ekran.SetActive(true);

    protected override void OnFrame()
    {
        if (sayi < 100f) sayi += Time.RealDeltaTime * 8f;
        if (sayi >= 100f)
        {
            sayi = 100f;
            ekran.SetActive(false);
        }
        var percent = (int)sayi;
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            sayiyazi.Text = LoadingLabels.Percent(percent);
        }
        bar.Transform.LocalScale = new Vector3(sayi / 100f, 1f, 1f);
    }
}
