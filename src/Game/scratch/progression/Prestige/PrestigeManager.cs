/*
 * Takes a run from its end to the next scene load. Death starts the fade to black, and
 * AfterFadeToBlack pays the currency, saves, and opens the prestige panel directly or through
 * PhoneCall. Prestige then raises the counters, resets the run and reloads behind white, while
 * BankruptcyDeath before the first prestige goes straight to the reload. The flags isDying and
 * isPrestiging let each sequence start once and are not cleared here. The saved fadeInFromWhite
 * flag carries the white screen over to Start in the reloaded scene.
 */
using System.Collections;
using Engine;

namespace ScratchCard;

/// <summary>
/// Ends a run: darkens the screen with the vignette, pays the run's prestige currency, rings the act's death
/// call after a final-chance death, and opens the prestige panel; its continue advances the act, throws the
/// run away and reloads the game scene behind a white fade.
/// </summary>
public sealed class PrestigeManager : SingletonBehaviour<PrestigeManager>
{
    public const int MAX_ACT = 5;
    public static int MaxAct => MAX_ACT;

    public float deathSoundDelay = 0.4f;
    public float phoneRingingDelay = 3f;
    public float pickupPhoneDelay = 3f;
    public float whiteScreenFadeDuration = 1f;
    public Vignette? vignette;
    public Image? whiteScreen;
    public GameObject? prestigePanelButton;
    public ButtonProgressBar? prestigeButton;
    public int prestigeCurrencyMult = 5;
    public Label? prestigeButtonLabel;
    public LocalizedString? prestigeButtonString;
    public float prestigeMusicDelayOnDeath = 1f;

    private bool isDying;
    private bool isPrestiging;
    private GlobalEvents? _hub;

    public bool IsDying => isDying;

    /// <summary>Whether the current scene's manager is dying.</summary>
    public static bool Dying => Current != null && Current.IsDying;

    /// <summary>A final-chance death of the current run, paying its currency (the losing final chance and its claim).</summary>
    public static void DieByFinalChance()
    {
        var current = Current;
        if (current != null) current.Death(true, true, false, null);
    }

    /// <summary>The currency of one jackpot of a ticket, 0 without a manager.</summary>
    public static int CurrencyForTicket(TicketData? data) => Current != null ? Current.GetPrestigeCurrencyAmountForTicket(data, false) : 0;

    /// <summary>
    /// The vignette assigned in the scene wins; the current one is the fallback. With neither, the
    /// callers run the next step at once, so a death still completes.
    /// </summary>
    private Vignette? TheVignette => vignette != null ? vignette : Vignette.Current;

    protected override void Start()
    {
        var save = SaveData.Current;
        if (save != null && save.fadeInFromWhite && whiteScreen != null)
        {
            var white = whiteScreen;
            white.GameObject.SetActive(true);
            white.Color = Color.White;
            var hub = GlobalEvents.Current;
            // The screen may be destroyed during the short delay, so it is checked again when the
            // fade starts.
            void FadeIn() { if (white != null) white.TweenFade(0f, whiteScreenFadeDuration).SetTarget(white); }
            if (hub != null) hub.CallAfterTime(0.01f, FadeIn);
            else FadeIn();
            save.fadeInFromWhite = false;
            // Saved at once, so a later load from disk does not fade in from white again.
            SaveManager.SaveGame();
        }
        else if (save != null && save.fadeInFromWhite) save.fadeInFromWhite = false;
        if (prestigePanelButton != null) prestigePanelButton.SetActive(save != null && save.prestigeCount > 0);
        if (prestigeButton != null) prestigeButton.OnAction += PrestigeButtonHeld;
        // Kept so that OnDestroy unsubscribes from this same hub.
        _hub = GlobalEvents.Current;
        if (_hub != null) _hub.OnPrestige += UpdatePrestigeButtonLabel;
        UpdatePrestigeButtonLabel();
    }

    protected override void OnDestroy()
    {
        if (_hub != null) _hub.OnPrestige -= UpdatePrestigeButtonLabel;
        if (prestigeButton != null) prestigeButton.OnAction -= PrestigeButtonHeld;
    }

    /// <summary>
    /// Ending the run by hand pays the currency but is no final-chance death: no death count, no
    /// phone call, and the panel opens right after the fade.
    /// </summary>
    private void PrestigeButtonHeld() => Death(false, true, false, null);

    protected override void Update()
    {
        if (SaveData.HasSaveFileLoaded && SaveData.Current!.layerOne != null) SaveData.Current.layerOne.timeSpentInThisPrestige += Time.DeltaTime;
    }

    public int GetPrestigeCurrencyAmountForTicket(TicketData? ticketData, bool superJackpot)
    {
        if (ticketData == null) return 0;
        // A power of the catalog number: with the default 5, catalogs 1, 2 and 3 give 1, 5 and 25.
        // Max keeps catalog 0 at 1, where the cast would give 0.
        int amount = Math.Max(1, (int)MathF.Pow(prestigeCurrencyMult, ticketData.catalog - 1));
        // Doubled before JackpotPower is added, so that bonus is not doubled: catalog 3 with a
        // power of 2 gives 52, not 54.
        if (superJackpot) amount *= 2;
        var power = PrestigeCalls.ActivePerkValue(PerkType.JackpotPower);
        if (power.HasValue) amount += (int)power.Value;
        return amount;
    }

    public int GetPrestigeCurrencyAmountToGain()
    {
        var save = SaveData.Current;
        var data = StaticData.Current;
        if (save == null || data == null) return 0;
        int sum = 0;
        foreach (var id in save.layerOne.jackpotsGotten)
            if (data.ticketData.TryGetValue(id, out var t)) sum += GetPrestigeCurrencyAmountForTicket(t, false);
        foreach (var id in save.layerOne.superJackpotsGotten)
            if (data.ticketData.TryGetValue(id, out var t)) sum += GetPrestigeCurrencyAmountForTicket(t, true);
        return sum;
    }

    public void Death(bool deathByFinalChance, bool giveJP, bool loadingIn, Action? afterFadeCallback)
    {
        // The first death wins; later calls are dropped along with their callback, so the currency
        // cannot be paid twice by overlapping deaths.
        if (isDying) return;
        isDying = true;
        var save = SaveData.Current;
        if (save != null)
        {
            save.deathByFinalChance = deathByFinalChance;
            if (deathByFinalChance) save.deathCount += 1;
        }
        PrestigeCalls.ClearCallQueue(false);
        if (deathByFinalChance)
        {
            var audio = AudioManager.Current;
            // A caller that passes its own after-fade callback gets no death sound from here.
            if (afterFadeCallback == null && audio != null) audio.PlaySoundDelayed(deathSoundDelay, "death", 1f);
            var challenges = ChallengeManager.Current;
            if (challenges != null) challenges.CheckChallengeCompleted();
            var hub = GlobalEvents.Current;
            if (hub != null) hub.OnDeathByFinalChance?.Invoke();
        }
        General.Scripts.HapticsManager.Play("death");
        var music = MusicManager.Current;
        if (music != null)
        {
            music.FadeOutMusic(deathByFinalChance ? 0.5f : 2f);
            music.StartMusic(MusicType.Prestige, prestigeMusicDelayOnDeath);
        }
        var v = TheVignette;
        // The rest waits for the black screen, so the ticket is discarded and the panel opened out
        // of sight.
        if (v != null) v.FadeToBlack(() => AfterFadeToBlack(deathByFinalChance, giveJP, afterFadeCallback), false);
        else AfterFadeToBlack(deathByFinalChance, giveJP, afterFadeCallback);
    }

    private void AfterFadeToBlack(bool deathByFinalChance, bool giveJP, Action? callback)
    {
        // Runs before the payout and the save, so anything it changes in the save is included in
        // both.
        callback?.Invoke();
        var save = SaveData.Current;
        if (save != null)
        {
            // The sum reads jackpotsGotten, so it has to be taken before the list is cleared.
            if (giveJP) save.prestigeCurrency += GetPrestigeCurrencyAmountToGain();
            save.layerOne.jackpotsGotten.Clear();
            // Written to disk as true and set back by Prestige, so the save records that the run
            // has ended but the next has not begun.
            save.isPrestiging = true;
            SaveManager.SaveGame();
        }
        var player = Player.Current;
        var open = player != null && player.scratching != null ? player.scratching.CurrentTicket : null;
        if (player != null && open != null) player.DiscardTicket(open, false, true);
        if (deathByFinalChance) StartCoroutine(PhoneCall());
        else ShowPrestigePanel();
    }

    private static void ShowPrestigePanel()
    {
        var panel = PrestigePanel.Current;
        if (panel != null) panel.Show(true, false);
        else Logger.Error("[PrestigeManager] no prestige panel in the scene", null);
    }

    private IEnumerator PhoneCall()
    {
        yield return new WaitForSeconds(phoneRingingDelay);
        // Gives "death1" to "death5": a missing save counts as act 1, and acts outside the range
        // are pulled to its nearest end.
        int act = Math.Clamp(SaveData.Current?.currentAct ?? 1, 1, MAX_ACT);
        // Cleared again because calls may have been queued during the wait, and they would come
        // before the death call.
        PrestigeCalls.ClearCallQueue(false);
        // The panel opens from the call's callback, so it comes after the call instead of over it.
        PrestigeCalls.QueueCall("death" + act, false, ShowPrestigePanel);
        yield return new WaitForSeconds(pickupPhoneDelay);
        PrestigeCalls.PickUpPhone();
    }

    public void Prestige()
    {
        if (isPrestiging) return;
        isPrestiging = true;
        var save = SaveData.Current;
        if (save != null)
        {
            // This count and the act stop at MAX_ACT, while prestigeCount keeps growing.
            if (save.deathByFinalChance && save.deathByFinalChanceCount < MAX_ACT) save.deathByFinalChanceCount += 1;
            save.prestigeCount += 1;
            Logger.Info("[PrestigeManager] Change Prestige Count", this);
            if (save.currentAct < MAX_ACT) save.currentAct += 1;
        }
        var saver = SaveManager.Current;
        // The run is reset here, before the fade, which is why the reload below is asked not to
        // reset it again.
        if (saver != null) saver.ResetLayerOne();
        if (save != null) save.isPrestiging = false;
        SaveManager.SaveGame();
        var music = MusicManager.Current;
        if (music != null) music.FadeOutMusic(1f);
        AudioManager.Sound("prestigeWoup", 1f);
        FadeToWhiteThenReload(false);
    }

    /// <summary>
    /// The white screen closes; then the vignette goes, the day-job music is set for after the load, the run is
    /// replaced when <paramref name="resetRun"/>, the save is written and the scene reloads.
    /// </summary>
    private void FadeToWhiteThenReload(bool resetRun)
    {
        void Reload()
        {
            var v = TheVignette;
            if (v != null) v.Hide();
            var save = SaveData.Current;
            // Set before SaveGame so that the flag is in the file when the reloaded scene's Start
            // looks for it.
            if (save != null) save.fadeInFromWhite = true;
            var hub = GlobalEvents.Current;
            if (hub != null) hub.CallAfterTime(0.5f, () => { var m = MusicManager.Current; if (m != null) m.StartMusic(MusicType.DayJob, 0); });
            var saver = SaveManager.Current;
            if (resetRun && saver != null) saver.ResetLayerOne();
            SaveManager.SaveGame();
            SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
        }
        // Without a white screen the reload happens at once; otherwise it waits until the fade has
        // fully covered the scene.
        if (whiteScreen == null) { Reload(); return; }
        var white = whiteScreen;
        white.GameObject.SetActive(true);
        white.Color = new Color(1, 1, 1, 0);
        white.TweenFade(1f, whiteScreenFadeDuration).SetTarget(white).OnComplete(Reload);
    }

    public void BankruptcyDeath()
    {
        var save = SaveData.Current;
        if (save != null && save.prestigeCount > 0)
        {
            // After a first prestige, bankruptcy is a normal death without currency that leads to
            // the prestige panel.
            Death(false, false, false, null);
            return;
        }
        // Before the first prestige the run starts over: nothing but the run's record changes.
        if (isDying) return;
        // Set by hand because Death is not called on this path; it also makes PauseMenu.Show
        // refuse to open.
        isDying = true;
        PrestigeCalls.ClearCallQueue(true);
        AudioManager.Sound("death", 1f);
        void Restart()
        {
            var hub = GlobalEvents.Current;
            // Passing true replaces the run during the reload, since Prestige, which otherwise
            // resets it, is not called.
            if (hub != null) hub.CallAfterTime(1.5f, () => FadeToWhiteThenReload(true));
            else FadeToWhiteThenReload(true);
        }
        var v = TheVignette;
        if (v != null) v.FadeToBlack(Restart, false);
        else Restart();
    }

    /// <summary>
    /// Pays and saves as AfterFadeToBlack does, but without fade, phone call or panel. Challenges
    /// are checked even when there is no save.
    /// </summary>
    public void PrestigeAfterEnding()
    {
        var challenges = ChallengeManager.Current;
        if (challenges != null) challenges.CheckChallengeCompleted();
        var save = SaveData.Current;
        if (save == null) return;
        save.prestigeCurrency += GetPrestigeCurrencyAmountToGain();
        save.layerOne.jackpotsGotten.Clear();
        save.isPrestiging = true;
        SaveManager.SaveGame();
    }

    /// <summary>The "Prestige Button" mechanic: the hold-to-end button shows with its label.</summary>
    public void UnlockPrestigeButton()
    {
        if (prestigeButton != null) prestigeButton.GameObject.SetActive(true);
        UpdatePrestigeButtonLabel();
    }

    public void UpdatePrestigeButtonLabel()
    {
        // Without a text or a label the button is left as it is. The number shown is the sum a
        // paying death would give now.
        if (prestigeButtonString == null || prestigeButtonString.IsEmpty || prestigeButtonLabel == null) return;
        prestigeButtonLabel.Text = string.Format("{0} ({1})", "", GetPrestigeCurrencyAmountToGain());
    }
}
