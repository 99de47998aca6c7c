using System.Globalization;
using System.Text;
using Voltline.Platform.Files;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;

namespace Voltline.Game.Records;

/// <summary>
/// The input of the current run, kept in memory from the load of the scene the run started in, with what a
/// replay needs to play it again exactly: that scene, the seed it was built with, the frame step and the stored
/// values it opened on. Events go into a buffer made before the run; one that fills up doubles before the next.
/// </summary>
public sealed class RunTape
{
    public const string Folder = "replays";
    public const string BestFileName = "best-run.replay";
    private const int StartCapacity = 4096;

    private static readonly HostStatic<RunTape> s_tape = new();

    private ReplayEvent[] _events = new ReplayEvent[StartCapacity];
    private readonly ReplayRecorder _recorder;
    private bool _overflowed;
    private int _startFrame;
    private float _step;
    private bool _stepVaried;

    private RunTape() => _recorder = new ReplayRecorder(Add);

    public static RunTape For(IObjectHost host)
    {
        host.MakeCurrent();
        return s_tape.Value ??= new RunTape();
    }

    public int Count { get; private set; }
    public bool Recording { get; private set; }
    public ReplayHeader? Header { get; private set; }
    /// <summary>Frames recorded since the scene load.</summary>
    public int Frames { get; private set; }
    /// <summary>The frames did not all take the same step (a window without a fixed step): a replay plays close, not exact.</summary>
    public bool StepVaried => _stepVaried;
    /// <summary>The run had more input than the tape held: its replay stops early.</summary>
    public bool Overflowed => _overflowed;

    /// <summary>Starts a new tape as a run scene loads: called while the scene is built, before anything in it runs.</summary>
    public void Begin(IObjectHost host, string scene, bool startsRun)
    {
        if (_overflowed) _events = new ReplayEvent[_events.Length * 2];
        _overflowed = false;
        Count = 0;
        Frames = 0;
        _step = 0f;
        _stepVaried = false;
        _recorder.Restart();
        _startFrame = host.Clock.FrameCount + 1;
        var settings = new List<ReplaySetting>(host.Settings.Count);
        foreach (var (key, value) in host.Settings) settings.Add(new ReplaySetting(key, value));
        Header = new ReplayHeader { Seed = host.Scenes.SceneSeed, Scene = scene, StartsRun = startsRun, Settings = settings };
        Recording = true;
    }

    /// <summary>Stops recording (a replay is being watched, or the tape was not started by a run scene).</summary>
    public void Stop() => Recording = false;

    /// <summary>Records one frame's input (called once a frame, after the input was sampled).</summary>
    public void Record(InputState input, int frame, float step)
    {
        if (!Recording) return;
        if (Frames == 0) _step = step;
        else if (MathF.Abs(step - _step) > 1e-7f) _stepVaried = true;
        Frames = frame - _startFrame + 1;
        _recorder.Record(input, frame - _startFrame);
    }

    private void Add(ReplayEvent e)
    {
        if (Count == _events.Length)
        {
            _overflowed = true;
            return;
        }
        _events[Count++] = e;
    }

    /// <summary>The tape as a replay file: the header, then every event so far.</summary>
    public string Text()
    {
        var sb = new StringBuilder();
        sb.Append(ReplayFormat.FormatHeader(Header! with { Step = _step > 0f ? _step : null }));
        if (_stepVaried) sb.Append("# frame times varied while this was recorded: it plays back close to the run, not exactly\n");
        if (_overflowed) sb.Append("# the run had more input than the tape held: it stops early\n");
        sb.Append("# ").Append(Frames.ToString(CultureInfo.InvariantCulture)).Append(" frames\n");
        for (var i = 0; i < Count; i++) sb.Append(ReplayFormat.Format(_events[i])).Append('\n');
        return sb.ToString();
    }

    /// <summary>Writes the tape into the data folder's replays folder over <paramref name="fileName"/> (atomic
    /// replace: the best run's replay); returns the path, or null with the reason.</summary>
    public string? TrySave(IObjectHost host, string fileName, out string? error)
    {
        if (ReplaysFolder(host, out error) is not { } folder) return null;
        var path = Path.Combine(folder, fileName);
        if (FileKind.Of(path) == FileKindOf.Directory)
        {
            error = $"{path} is a directory";
            return null;
        }
        return AtomicFile.TryReplace(path, Encoding.UTF8.GetBytes(Text()), out error) ? path : null;
    }

    /// <summary>Saves the tape under <paramref name="fileName"/>, or, when that is taken, under the first free
    /// <c>NAME-2</c>, <c>NAME-3</c> ... (two runs of one score saved in one minute share a name): a saved
    /// replay is never written over. Returns the path, or null with the reason.</summary>
    public string? TrySaveNew(IObjectHost host, string fileName, out string? error)
    {
        if (ReplaysFolder(host, out error) is not { } folder) return null;
        var bytes = Encoding.UTF8.GetBytes(Text());
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        for (var n = 1; n <= MaxSameName; n++)
        {
            var path = Path.Combine(folder, n == 1 ? fileName : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{extension}"));
            switch (AtomicFile.TryCreate(path, bytes, out error))
            {
                case AtomicFile.WriteOutcome.Written: return path;
                case AtomicFile.WriteOutcome.Failed: return null;
            }
        }
        error = $"{MaxSameName} replays named {fileName} are there already";
        return null;
    }

    /// <summary>How many saved replays may share one name before saving gives up (the player would have had to
    /// save that many runs of one score in one minute).</summary>
    public const int MaxSameName = 1000;

    /// <summary>The replays folder of the data folder, made if missing; null with the reason when it cannot be.</summary>
    private string? ReplaysFolder(IObjectHost host, out string? error)
    {
        error = null;
        if (host.DataDirectory is not { } dir || Header is null)
        {
            error = Header is null ? "no run has been recorded" : "nothing is kept on disk in this run";
            return null;
        }
        var folder = Path.Combine(dir, Folder);
        var kind = FileKind.Of(folder);
        if (kind is not (FileKindOf.Directory or FileKindOf.Missing))
        {
            // Something else in the folder's place is the player's: say what it is and leave it.
            error = $"{folder} is {FileKind.Describe(kind)}, not a folder";
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>A readable file name for a run: its kind, when it started and its score.</summary>
    public static string NameFor(CourseKind kind, DateTime start, long score) =>
        string.Create(CultureInfo.InvariantCulture, $"{(kind.IsDaily ? "daily" : "run")}-{start:yyyy-MM-dd-HHmm}-{score}.replay");
}

/// <summary>Feeds the run tape every frame; lives on a kept-alive object, so the tape runs on across scene loads.</summary>
public sealed class RunTapeRecorder : Component
{
    protected override void OnFrame() => RunTape.For(Host).Record(Input, Time.FrameCount, Time.RealDeltaTime);
}
