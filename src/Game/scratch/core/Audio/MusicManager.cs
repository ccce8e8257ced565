/*
 * Decides which music type should play and leaves the playback to MusicPlayer. Start subscribes to
 * the global events and OnDestroy takes the same handlers off again. After a scene load the last
 * unlocked ticket goes through the same handler as a fresh unlock, and with no ticket the day-job
 * music starts. Other callers may start music after a delay or fade it.
 */
using System.Collections;
using Engine;

namespace ScratchCard;

/// <summary>The typed front of the music: follows the last unlocked ticket, the catalogues and the callers' requests.</summary>
public sealed class MusicManager : SingletonBehaviour<MusicManager>
{
    public MusicPlayer? musicPlayer;
    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same object, whatever Current
    /// returns by then.
    /// </summary>
    [NotCloned] private GlobalEvents? _hub;

    protected override void Start()
    {
        _hub = GlobalEvents.Current;
        if (_hub == null) return;
        _hub.OnGameSceneLoaded += OnGameSceneLoaded;
        _hub.OnTicketUnlocked += OnTicketUnlocked;
        _hub.OnCatalogUnlocked += OnCatalogUnlocked;
    }

    protected override void OnDestroy()
    {
        if (_hub == null) return;
        _hub.OnGameSceneLoaded -= OnGameSceneLoaded;
        _hub.OnTicketUnlocked -= OnTicketUnlocked;
        _hub.OnCatalogUnlocked -= OnCatalogUnlocked;
    }

    public void StartMusic(MusicType type, float startDelay)
    {
        if (startDelay > 0)
        {
            StartCoroutine(Delayed(type, startDelay));
            return;
        }
        Logger.Info("[MusicManager] Started music: " + type, this);
        if (musicPlayer != null) musicPlayer.StartMusic(type);
    }

    private IEnumerator Delayed(MusicType type, float delay)
    {
        // Unscaled time lets the delay run on while game time is slowed or stopped.
        for (float t = 0; t < delay; t += Time.UnscaledDeltaTime) yield return null;
        StartMusic(type, 0);
    }

    public void FadeInMusic(float duration)
    {
        if (musicPlayer != null) StartCoroutine(musicPlayer.Fade(true, duration));
    }

    public void FadeOutMusic(float duration)
    {
        if (musicPlayer != null) StartCoroutine(musicPlayer.Fade(false, duration));
    }

    /// <summary>
    /// The fade runs in its own coroutine; this one counts the duration so that a caller can yield
    /// on it.
    /// </summary>
    public IEnumerator Fade(float duration)
    {
        FadeOutMusic(duration);
        for (float t = 0; t < duration; t += Time.UnscaledDeltaTime) yield return null;
    }

    /// <summary>
    /// False during a prestige and also when there is no save.
    /// </summary>
    private static bool Playing => SaveData.Current is { isPrestiging: false };

    private void OnGameSceneLoaded()
    {
        if (Playing) StartCoroutine(AfterTwoFrames());
    }

    private IEnumerator AfterTwoFrames()
    {
        yield return null;
        yield return null;
        var shop = TicketShop.Current;
        var last = shop != null ? shop.GetLastTicketUnlocked() : null;
        if (last != null) OnTicketUnlocked(last.id);
        else StartMusic(MusicType.DayJob, 0);
    }

    private void OnTicketUnlocked(string ticketID)
    {
        if (string.IsNullOrEmpty(ticketID)) return;
        // The final-chance test ignores case and accepts the words anywhere in the id, while the
        // day-job id must match exactly. Any other ticket leaves the music as it is.
        if (ticketID.ToLowerInvariant().Contains("final chance")) StartMusic(MusicType.FinalChance, 0);
        else if (ticketID == Ticket.DAY_JOB_ID) StartMusic(MusicType.DayJob, 0);
    }

    private void OnCatalogUnlocked(int catalog)
    {
        if (!Playing) return;
        // Relies on Catalog1 to Catalog4 having consecutive values: catalogue 3 gives 5 + 2 = 7,
        // which is Catalog3. Numbers outside 1 to 4 are ignored.
        if (catalog >= 1 && catalog <= 4) StartMusic(MusicType.Catalog1 + (catalog - 1), 0);
    }
}
