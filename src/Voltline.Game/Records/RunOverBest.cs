using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Services;
using Voltline.Game.Ui;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Records;

/// <summary>What the run-over card makes of the ended run.</summary>
public enum RunOverMoment { None, NewBest, NewDailyBest }

/// <summary>
/// The run-over card's best line, written once, when the card first shows. A run that beat the best held when
/// the scene opened is a moment: "NEW BEST!" at heading size in gold, the score flashing gold, a rising chime;
/// a daily run that beat the day's best likewise says "NEW DAILY BEST!". Otherwise the line shows the best to
/// beat. Under it, the run's place among the best runs kept ("#3 OF 20"), when it made the list.
/// </summary>
public sealed class RunOverBest : Component
{
    [Wired] public GameManager game = null!;
    [Wired] public RunTracker tracker = null!;
    [Wired] public SceneObject card = null!;
    [Wired] public TextLabel line = null!;
    [Wired] public TextLabel place = null!;
    [Wired] public TextLabel score = null!;
    [Wired] public SoundEmitter voice = null!;
    [Wired] public SoundClip chime = null!;
    public Colour momentColour = Colour.White;
    public Colour bestColour = Colour.White;
    public float momentSize = TypeScale.Heading;
    public float bestSize = TypeScale.Body;
    /// <summary>How long the score flashes (real seconds, so a frozen world does not stop it), and how fast.</summary>
    public float flashSeconds = 2.4f;
    public float flashesPerSecond = 3f;

    private int _bestBefore;
    private bool _written;
    private bool _placed;
    private Colour _scoreColour;
    private float _flashLeft;

    public RunOverMoment Moment { get; private set; }
    /// <summary>Whether the ended run beat the earlier best.</summary>
    public bool IsNewBest => Moment == RunOverMoment.NewBest;
    /// <summary>The run's place among the best runs kept, from 1; 0 when it did not make the list.</summary>
    public int Place { get; private set; }
    /// <summary>Whether the score is flashing now.</summary>
    public bool Flashing => _flashLeft > 0f;

    protected override void OnStarted() => _bestBefore = Settings.GetInt(StoreKeys.Highscore);

    protected override void OnFrame()
    {
        if (!_written)
        {
            if (card.ActiveInHierarchy) Write();
            return;
        }
        if (!_placed) WritePlace();
        if (_flashLeft <= 0f) return;
        _flashLeft = MathF.Max(0f, _flashLeft - Time.RealDeltaTime);
        // Gold and back, ending gold.
        var wave = 0.5f + 0.5f * MathF.Cos(MathF.Tau * flashesPerSecond * _flashLeft);
        score.Colour = _flashLeft <= 0f ? momentColour : Colour.Lerp(_scoreColour, momentColour, wave);
    }

    private void Write()
    {
        _written = true;
        // Compared as the death compares it before raising the stored best.
        Moment = game.Score > _bestBefore ? RunOverMoment.NewBest
            : tracker.RaisedDailyBest ? RunOverMoment.NewDailyBest
            : RunOverMoment.None;
        if (Moment == RunOverMoment.None)
        {
            line.Text = "BEST " + NumberFormats.Plain(_bestBefore);
            line.Colour = bestColour;
            line.FontSize = bestSize;
        }
        else
        {
            line.Text = Moment == RunOverMoment.NewBest ? "NEW BEST!" : "NEW DAILY BEST!";
            line.Colour = momentColour;
            line.FontSize = momentSize;
            _scoreColour = score.Colour;
            _flashLeft = flashSeconds;
            voice.PlayOneShot(chime);
        }
        WritePlace();
    }

    /// <summary>A run left from the pause card shows its card in the frame it ends, before the tracker has kept
    /// it: the place follows once it has.</summary>
    private void WritePlace()
    {
        if (tracker.watching) _placed = true;
        if (_placed || !tracker.Ended) return;
        _placed = true;
        Place = PlaceOf(OnlineServices.For(Host).HallOfFame);
        place.Text = Place > 0 ? "#" + Place + " OF " + Services.Games.HallOfFame.Kept : "";
    }

    private static int PlaceOf(Services.Games.HallOfFame hall)
    {
        if (hall.Current is not { } run) return 0;
        var runs = hall.Runs;
        for (var i = 0; i < runs.Count; i++)
            if (ReferenceEquals(runs[i], run)) return i + 1;
        return 0;
    }
}
