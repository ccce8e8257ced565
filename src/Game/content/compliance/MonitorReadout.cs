using System.Globalization;
using Engine;

namespace Game.Content.Compliance;

/// <summary>
/// The console's display: the last <see cref="LineCount"/> log lines (from any thread), the frame rate over
/// half-second windows of real time, and the input line cleared once a line has been submitted.
/// </summary>
public sealed class MonitorReadout : ScriptBehaviour
{
    public const int LineCount = 12;
    public const int LineLength = 72;
    private const float FpsWindow = 0.5f;

    public Label? logText;
    public Label? fpsText;
    public InputField? input;

    [NotCloned] private readonly Queue<string> _lines = new();
    [NotCloned] private bool _changed;
    [NotCloned] private float _windowTime;
    [NotCloned] private int _windowFrames;

    /// <summary>The last frame-rate figure shown (frames per second of real time).</summary>
    public float FramesPerSecond { get; private set; }

    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    protected override void OnEnable() => Logger.MessageLogged += Take;
    protected override void OnDisable() => Logger.MessageLogged -= Take;

    protected override void Start()
    {
        if (input != null) input.OnEndEdit.AddListener(_ => input.SetTextWithoutNotify(""));
    }

    private void Take(LogEntry entry)
    {
        var text = entry.Level == LogLevel.Exception && entry.Exception != null ? entry.Exception.Message : entry.Message;
        lock (_lines)
        {
            foreach (var line in (text ?? "").Split('\n'))
            {
                if (line.Length == 0) continue;
                _lines.Enqueue(line.Length > LineLength ? line[..LineLength] + "…" : line);
                while (_lines.Count > LineCount) _lines.Dequeue();
            }
            _changed = true;
        }
    }

    protected override void Update()
    {
        _windowTime += Time.UnscaledDeltaTime;
        _windowFrames++;
        if (_windowTime >= FpsWindow)
        {
            FramesPerSecond = _windowFrames / _windowTime;
            _windowTime = 0;
            _windowFrames = 0;
            if (fpsText != null) fpsText.Text = string.Format(CultureInfo.InvariantCulture, "FPS: {0:F0}", FramesPerSecond);
        }
        string? shown = null;
        lock (_lines)
        {
            if (_changed) shown = string.Join("\n", _lines);
            _changed = false;
        }
        if (shown != null && logText != null) logText.Text = shown;
    }
}
