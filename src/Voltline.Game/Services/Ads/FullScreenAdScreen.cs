/*
 * Shows one house advertisement at a time and reports to it when the screen closes. HouseAdClient
 * calls Prepare with the ad and its length before it asks for the screen to open; Opening then
 * sets the texts on the labels Build made. Tick runs the remaining time down in real seconds, and
 * Refresh turns it into the count-down, the close button's state and its caption. Closed tells the
 * ad whether the time ran out, which decides the reward.
 */
using System.Globalization;
using System.Numerics;
using Voltline.Game.Services.Screens;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Services.Ads;

/// <summary>
/// The house advertisement: Voltline's own poster with a count-down. An interstitial can be closed once
/// its count-down ends; a rewarded one can be closed at any time but pays out only when it ran to the end.
/// </summary>
internal sealed class FullScreenAdScreen : ServiceScreen
{
    private HouseAd? _ad;
    private float _remaining;
    private int _shownSeconds = -1;
    private TextLabel? _countdown;
    private TextLabel? _kind;
    private TextLabel? _closeLabel;

    public FullScreenAdScreen(IObjectHost host) : base(host, "FullScreenAd", "CloseAd") { }

    public bool WatchedToEnd => _remaining <= 0f;
    public HouseAd? Showing => _ad;
    /// <summary>
    /// A rewarded ad may be left early because Closed then passes false to Finished, which raises
    /// no reward.
    /// </summary>
    public override bool Closable => _ad is { Rewarded: true } || WatchedToEnd;

    public void Prepare(HouseAd ad, float seconds)
    {
        _ad = ad;
        // A negative length becomes zero, so such an ad counts as watched from the start.
        _remaining = Math.Max(0f, seconds);
        // The screen is reused; -1 matches no real count, so the first Refresh writes the labels
        // even if the last ad stopped on the same number.
        _shownSeconds = -1;
    }

    protected override void Build(SceneObject root)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        _kind = ScreenUi.Label(root, "AdKind", "", TypeScale.Caption, top, new Vector2(900f, 60f), new Vector2(0f, -90f));
        _kind.Colour = Palette.DimText;
        _countdown = ScreenUi.Label(root, "AdCountdown", "", TypeScale.Body, new Vector2(0.5f, 0f), new Vector2(900f, 70f), new Vector2(0f, 320f));

        var poster = ScreenUi.Image(root, "AdPoster", Palette.ScreenPanel, centre, new Vector2(940f, 1300f), new Vector2(0f, 60f)).Object;
        poster.GetComponent<UiImage>()!.Border = Palette.Cyan;
        var robot = ScreenUi.Image(poster, "AdRobot", Palette.Cyan, centre, new Vector2(360f, 360f), new Vector2(0f, 260f));
        robot.Shape = ImageShape.Icon;
        robot.Icon = UiIcon.Battery;
        var title = ScreenUi.Label(poster, "AdTitle", "VOLTLINE", TypeScale.Title, centre, new Vector2(900f, 160f), new Vector2(0f, -40f));
        title.Colour = Palette.Cyan;
        ScreenUi.Label(poster, "AdTagline", "RUN THE LANES. KEEP THE BATTERY GLOWING.", TypeScale.Caption, centre, new Vector2(880f, 70f), new Vector2(0f, -170f));
        var offer = ScreenUi.Label(poster, "AdOffer", "BEAT YOUR BEST SCORE TONIGHT", TypeScale.Body, centre, new Vector2(880f, 70f), new Vector2(0f, -260f));
        offer.Colour = Palette.Amber;
    }

    public override void Opening()
    {
        _kind!.Text = _ad is { Rewarded: true } ? "ADVERTISEMENT - WATCH TO THE END FOR YOUR REWARD" : "ADVERTISEMENT";
        _closeLabel ??= ScreenUi.ButtonLabel(CloseButton!);
        Refresh();
    }

    public override void Tick(float realSeconds)
    {
        // The tick that reaches zero still refreshes, which unlocks the button; later ticks have
        // nothing to do.
        if (_remaining <= 0f) return;
        _remaining = Math.Max(0f, _remaining - realSeconds);
        Refresh();
    }

    private void Refresh()
    {
        // Labels change only when the whole second shown changes.
        var seconds = (int)MathF.Ceiling(_remaining);
        // Rounding up makes 4.2 show as 5 and 0.1 as 1, so 0 appears exactly when WatchedToEnd
        // turns true and skipping equal seconds cannot miss that change.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        var rewarded = _ad is { Rewarded: true };
        var count = seconds.ToString(CultureInfo.InvariantCulture);
        _countdown!.Text = seconds > 0
            ? (rewarded ? "REWARD IN " + count : "YOU CAN CLOSE THIS IN " + count)
            : (rewarded ? "REWARD EARNED!" : "");
        CloseButton!.Interactable = Closable;
        _closeLabel!.Text = seconds > 0 && rewarded ? "SKIP (NO REWARD)" : rewarded ? "COLLECT REWARD" : "CLOSE";
    }

    public override void Closed()
    {
        var ad = _ad;
        var watched = WatchedToEnd;
        // Cleared before Finished runs, since a reward handler could prepare another ad here and a
        // later clear would drop it.
        _ad = null;
        ad?.Finished(watched);
    }
}
