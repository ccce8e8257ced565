using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Fills a climbing scene with ghost climbers: copies of the player template that replay shipped recordings
/// once and are destroyed at the end. A few start with the scene; then, while fewer than the cap are alive,
/// one more after each random wait. They are scenery: no collider, no effect on play.
/// </summary>
public class BotManager : ScriptBehaviour
{
    public bool botsEnabled = true;
    public GameObject? playerTemplate;
    public int maxBotCount = 6;
    public float spawnIntervalMaxSeconds = 60f;
    public int immediateBotCount = 2;
    public List<TextAsset?> recordingBytesList = new();
    public List<TextAsset?> immediateRecordingBytesList = new();
    [NotCloned] private readonly HashSet<GameObject> _aliveBots = new();
    [NotCloned] private Routine? _spawnLoop;
    [NotCloned] private bool _missingLoopWarned, _missingImmediateWarned;
    [NotCloned] private readonly HashSet<TextAsset> _undecodableWarned = new();
    // Each file decoded once; its bots share the recording (the replay only sorts it, once).
    [NotCloned] private readonly Dictionary<TextAsset, PlayerInputRecording?> _decoded = new();

    /// <summary>The bots alive now (destroyed ones dropped).</summary>
    public int AliveBotCount { get { DropDestroyed(); return _aliveBots.Count; } }

    protected override void Start()
    {
        if (!botsEnabled) return;
        if (playerTemplate == null) { Logger.Warning("[BotManager] BotManager: playerTemplate 未设置。", this); return; }
        if (recordingBytesList == null || recordingBytesList.Count == 0)
        {
            Logger.Warning("[BotManager] BotManager: recordingBytesList 未设置或为空。", this);
            return;
        }
        SpawnImmediateBots(immediateBotCount);
        _spawnLoop = StartCoroutine(SpawnLoop());
    }

    protected override void OnDisable()
    {
        if (_spawnLoop != null) StopCoroutine(_spawnLoop);
        _spawnLoop = null;
    }

    public void SpawnImmediateBots(int count)
    {
        if (immediateRecordingBytesList == null || immediateRecordingBytesList.Count == 0) return;
        for (int i = 0; i < Math.Max(count, 0); i++)
        {
            DropDestroyed();
            if (_aliveBots.Count >= Math.Max(maxBotCount, 0)) return;
            SpawnOneBot(-(i + 1), true);
        }
    }

    public IEnumerator SpawnLoop()
    {
        int ordinal = 0;
        while (Enabled && botsEnabled)
        {
            DropDestroyed();
            int cap = Math.Max(maxBotCount, 0);
            if (_aliveBots.Count >= cap) { yield return null; continue; }
            float wait = RandomSource.Range(0f, Math.Clamp(spawnIntervalMaxSeconds, 0f, 30f));
            if (wait > 0f) yield return new WaitForSeconds(wait);
            DropDestroyed();
            bool spawned = false;
            if (_aliveBots.Count < cap)
            {
                ordinal++;
                spawned = SpawnOneBot(ordinal, false) != null;
            }
            // A pass that placed no bot (no usable recording) waits a frame: the loop must never spin in one frame.
            if (!spawned) yield return null;
        }
    }

    /// <summary>Spawns one bot replaying a recording of the start-up or the loop list; the bot, or none.</summary>
    public GameObject? SpawnOneBot(int ordinal, bool useImmediateList)
    {
        var asset = useImmediateList ? PickRandomImmediateRecording() : PickRandomRecording();
        if (asset == null)
        {
            if (useImmediateList ? !_missingImmediateWarned : !_missingLoopWarned)
            {
                if (useImmediateList) _missingImmediateWarned = true; else _missingLoopWarned = true;
                Logger.Warning(useImmediateList
                    ? "[BotManager] BotManager: 找不到可用的立刻生成录制 .bytes（immediateRecordingBytesList 里可能有空引用/空文件）。"
                    : "[BotManager] BotManager: 找不到可用的录制 .bytes（recordingBytesList 里可能有空引用）。", this);
            }
            return null;
        }
        var template = playerTemplate!;
        var bot = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        bot.Name = ordinal >= 1 ? $"{template.Name}_Bot_{ordinal}" : $"{template.Name}_ImmediateBot_{-ordinal}";
        bot.SetActive(false);

        var gp = bot.GetComponent<GamePlayer>();
        if (gp != null)
        {
            gp.isBot = true;
            gp.botSkinIndexOverride = GamePlayer.PickBotSkinIndex(gp);
        }
        var driver = bot.GetOrAddComponent<ReplayBotDriver>();
        driver.SetLoop(false);
        driver.ReplayFinished += () =>
        {
            if (bot == null) return;
            _aliveBots.Remove(bot);
            Destroy(bot);
        };

        if (!_decoded.TryGetValue(asset, out var recording))
            _decoded[asset] = recording = PlayerInputRecorder.RecordingBinary.TryDecode(asset.Bytes, out var decoded) ? decoded : null;
        if (recording == null)
        {
            if (_undecodableWarned.Add(asset))
                Logger.Warning($"[BotManager] the recording \"{asset.Name}\" does not decode: no bot for it.", this);
            Destroy(bot);
            return null;
        }
        driver.Recording = recording;
        driver.Play();
        bot.SetActive(true);
        _aliveBots.Add(bot);
        return bot;
    }

    public TextAsset? PickRandomRecording() => Pick(recordingBytesList);
    public TextAsset? PickRandomImmediateRecording() => Pick(immediateRecordingBytesList);

    private static TextAsset? Pick(List<TextAsset?>? list)
    {
        if (list == null || list.Count == 0) return null;
        for (int i = 0; i < 8; i++)
        {
            var a = list[RandomSource.Range(0, list.Count)];
            if (Usable(a)) return a;
        }
        foreach (var a in list) if (Usable(a)) return a;
        return null;
    }

    private static bool Usable(TextAsset? a) => a != null && a.Bytes.Length > 0;

    private void DropDestroyed() => _aliveBots.RemoveWhere(b => b == null);
}
