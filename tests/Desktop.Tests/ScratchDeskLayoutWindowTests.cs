/*
 * Walks the scratch-card desk through its main panels in one run and measures where things lie on
 * the screen. ScratchDeskLayoutWindowRun.Script plays the steps and leaves three kinds of
 * evidence: screenshots with named rectangles, the World dictionary for world-space objects, and
 * plain properties. ScratchDeskLayoutWindowTests shares that run as its class fixture and compares
 * these by name, so shot names and keys must match on both sides. The script changes the save and
 * the shops as it proceeds, so moving a step changes what later steps meet.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.Content.Scratch;
using ScratchCard;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// One run in a window from the boot screen to the desk at 1280×720: the pause menu's column, goal 206's badge
/// collection with its owned shop row, the upgrade rows, the sticky mat beside the night market, an open
/// "Clover Field" with its cash-out, the info panel and the unlock popup beside the phone; then, after a
/// prestige, the abandon hold into the prestige panel whose challenge tab is there at every opening.
/// </summary>
public sealed class ScratchDeskLayoutWindowRun : PlayedWindowRun
{
    public const string Clover = "Clover Field";
    protected override string FolderName => "scratch-layout";
    protected override int FrameCap => 12000;

    /// <summary>
    /// Starts at -1, which no count can give, so a script that stopped early is told apart from a
    /// desk with no book.
    /// </summary>
    public int Books { get; private set; } = -1;
    public bool BadgeRowOwned { get; private set; }
    public bool AbandonShownBeforePrestige { get; private set; } = true;
    public bool DiedByAbandon { get; private set; }
    /// <summary>
    /// Filled in script order: the first opening by button, after the click on the challenge tab,
    /// the second opening, and the opening after the death. The test expects exactly these four
    /// entries.
    /// </summary>
    public List<bool> TabShownAtOpenings { get; } = new();

    private static ScratchCard.Player Desk => ScratchCard.Player.Current!;

    /// <summary>Screen rectangles (y up) of world objects and world-canvas parts, by shot and key.</summary>
    public Dictionary<string, (Vector2 Min, Vector2 Max)> World { get; } = new();

    /// <summary>The screen rectangle of a sprite (its world bounds) or of a world-canvas part.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenOfWorld(GameObject go)
    {
        Vector3 a, b;
        // Canvas parts give their corners directly; anything else is measured by its sprite's
        // bounds.
        if (go.Transform is RectTransform rt)
        {
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            // Corners 0 and 2 lie diagonally opposite each other, which is enough to span the
            // rectangle.
            a = corners[0];
            b = corners[2];
        }
        else
        {
            // Takes the object's own sprite first and a child's otherwise; an object with neither
            // fails at the next line.
            var sr = go.GetComponent<SpriteRenderer>() ?? go.GetComponentInChildren<SpriteRenderer>()!;
            var bounds = sr.WorldBounds;
            a = bounds.Min;
            b = bounds.Max;
        }
        var s1 = WindowRunFolder.ScreenOf(a);
        var s2 = WindowRunFolder.ScreenOf(b);
        // Sorts each axis separately after projection, so the result is a proper rectangle
        // whichever way the corners land: (400, 300) and (250, 500) give (250, 300) to (400, 500).
        return (Vector2.Min(s1, s2), Vector2.Max(s1, s2));
    }

    /// <summary>
    /// Measures at the moment of the call and stores under "shot/key", such as "clover/cash". Call
    /// it next to the screenshot it belongs to, while the objects are in place; the same key again
    /// overwrites the earlier value.
    /// </summary>
    private void Keep(string shot, params (string key, GameObject go)[] objects)
    {
        foreach (var (key, go) in objects) World[shot + "/" + key] = ScreenOfWorld(go);
    }

    /// <summary>
    /// Starts from the scratch-card menu. The mode question is answered only on the first start;
    /// the return after the prestige passes false and goes straight on.
    /// </summary>
    private static IEnumerable ToDesk(BootWindowPlayer p, bool firstStart)
    {
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && TicketShop.Current != null && SceneManager.ActiveScene.Name == ScratchContent.GameScene, "the desk");
        if (firstStart) yield return ScratchMenuSteps.AnswerModeQuestion(p);
        yield return p.Step(60);
    }

    private static GameObject Find(string name) => GameObject.Find(name)!;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return ToDesk(p, true);

        // The pause menu before the first prestige: no abandon, no gap.
        yield return p.Click(Find(ScratchDeskScene.PauseButtonName));
        yield return p.StepUntil(() => PauseMenu.IsOpen, "the pause menu", 60);
        yield return p.Step(10);
        // Read while the menu is open, so a button that isn't found is missing from the menu and
        // not merely hidden with it.
        AbandonShownBeforePrestige = GameObject.Find(ScratchDeskScene.AbandonButtonName) != null;
        yield return p.Screenshot("pause", Path.Combine(Dir, "pause.png"), ("settings", Find("SettingsBtn")), ("reset", Find(ScratchDeskScene.ResetButtonName)), ("home", Find(ScratchDeskScene.HomeButtonName)));
        yield return p.Click(Find("ResumeBtn"));
        yield return p.Step(10);

        // Money earned up to goal 206: its badge collection lands on the desk, the upgrade catalogue opens its tab.
        var layer = SaveData.Current!.layerOne;
        // Earns 25 at a time, at most 60 × 25 = 1500, with two frames between payments, and stops
        // as soon as goal 206 is reached. Running out of passes raises nothing here; the book
        // count and the shop row show it later.
        for (int i = 0; i < 60 && layer.lastUnlockedProgressionGoal < 206; i++)
        {
            Desk.Wallet!.AddMoney(25, "Day Job");
            yield return p.Step(2);
        }
        var goals = ProgressionManager.Current!;
        // Reports the catalogue as opened directly, without a click on the desk item.
        goals.OnCustomTableItemOpened(ProgressionManager.UpgradeCatalogID, false, out _);
        yield return p.StepUntil(() => Desk.TableItems.All(t => !t.IsMoving), "the desk items to land", 400);
        yield return AnswerCalls(p);
        // Counted only once everything has landed and the calls are through. Items without data
        // are skipped.
        Books = Desk.TableItems.Count(t => t.Data != null && t.Data.id == ProgressionManager.BadgeCollectionID);
        Desk.Wallet!.SetMoney(100000);
        UpgradeShop.Current!.ApplyUpgrade("Sticky Mat");
        yield return p.Step(10);
        yield return p.Click(Find(ScratchDeskProgression.UpgradeTabName));
        yield return p.Step(30);
        var badgeRow = UpgradeShop.Current!.shopPanelDict[ProgressionManager.BadgeCollectionID];
        BadgeRowOwned = badgeRow.AllBought;
        // The owned row sits at the end of the gadget list: scrolled into view.
        badgeRow.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        yield return p.Step(20);
        // Takes the first locked row whose whole parent chain is active, so it belongs to the tab
        // on show; with no such row, First throws.
        var lockedRow = UpgradeShop.Current.shopPanelDict.Values.First(r => r.IsLocked && r.GameObject.ActiveInHierarchy);
        yield return p.Screenshot("upgrades", Path.Combine(Dir, "upgrades.png"), LockedRowParts(lockedRow).Append(("badge", badgeRow.GameObject)).ToArray());
        // The tickets tab with the first act's catalogue, its last ticket locked again for the shot, as before its goal.
        TicketShop.Current!.ShowCatalog(1, true);
        yield return p.Click(Find("Tab Tickets"));
        var lockedTicket = TicketShop.Current.shopPanelList.Last(r => r.GameObject.ActiveInHierarchy);
        // The real state is remembered and put back after the shot, so the forced lock does not
        // reach the later steps.
        bool wasLocked = lockedTicket.IsLocked;
        lockedTicket.SetLocked(true);
        yield return p.Step(30);
        yield return p.Screenshot("tickets", Path.Combine(Dir, "tickets.png"), LockedRowParts(lockedTicket));
        lockedTicket.SetLocked(wasLocked);
        var mat = StickyMat.Current!;
        // The mat is a world object, so it goes into World; the market button is measured with the
        // screenshot. The test compares one with the other.
        Keep("mat", ("mat", mat.GameObject));
        yield return p.Screenshot("mat", Path.Combine(Dir, "mat.png"), ("market", NightMarket.Current!.openPanelButton!.GameObject));

        // An open "Clover Field" whose value is not zero: the cash-out and the info panel beside the phone.
        ItemSpawner.Current!.SpawnTableItem(Clover, ItemSpawner.SpriteFor(Clover), true);
        // The card just spawned is expected at the end of the list, so this must be read before
        // anything else is added.
        var item = Desk.TableItems[^1];
        // The click below aims at the card's position, which has to stop changing first.
        yield return p.StepUntil(() => !item.IsMoving, "the clover card to land", 300);
        yield return p.Click(WindowRunFolder.ScreenOf(item.Transform.Position));
        yield return p.StepUntil(() => Desk.Scratching!.CurrentTicket != null, "the open clover card", 60);
        var ticket = Desk.Scratching!.CurrentTicket!;
        yield return p.Step(20);
        // Scratches indices 0 to 5 and leaves index 6 coated; that coating is what the cash-out
        // button must not overlap.
        foreach (var slot in ticket.symbolSlots.Take(6)) slot.Reveal();
        yield return p.Step(5);
        // Shown by hand only if the revealed slots have not brought the button up already.
        if (!ticket.cashOutButton!.GameObject.ActiveSelf) ticket.ShowCashOutButton(true);
        yield return p.Step(20);
        var phone = Phone.Current!.GameObject;
        // All four are taken together, so the overlaps are judged on a single state of the desk.
        Keep("clover", ("cash", ticket.cashOutButton.GameObject), ("slot7", ticket.symbolSlots[6].coating!.GameObject), ("info", ticket.infoPanel!.GameObject), ("phone", phone));
        yield return p.Screenshot("clover", Path.Combine(Dir, "clover.png"));
        // The reward offer after a ticket unlock, the unlock popup: both beside the phone.
        AdsPanelManager.Current!.ShowUpgradeRewardPanel("Lucky Seven");
        yield return p.Step(60);
        var offer = AdsPanelManager.Current.upgradeRewardPanel!;
        Keep("offer", ("phone", phone));
        yield return p.Screenshot("offer", Path.Combine(Dir, "offer.png"), ("offer", offer.GameObject));
        offer.Hide();
        // The six scratched slots may have paid a jackpot: its popup is closed first, so the unlock popup is the one over the card.
        if (Desk.jackpotPopup is { IsPlaying: true } jackpot) jackpot.Close();
        yield return p.Step(30);
        // Held at full size (the looping mode, which has no ad part here) until its particles are gone.
        var unlock = goals.itemUnlockPopup!;
        unlock.Show(StaticData.Current!.GetSprite("Lucky Seven_Small"), "幸运七", 0f, null, true);
        yield return p.Step(5);
        // The test compares the popup's colour point by point, so a leftover particle or an
        // unfinished fade would count as the info panel showing through.
        yield return p.StepUntil(() => unlock.particles!.ParticleCount == 0 && unlock.panel!.Alpha > 0.99f, "the popup held without particles", 300);
        // The info panel is measured again for this shot, because the test samples the area it
        // shares with the popup.
        Keep("popup", ("phone", phone), ("info", ticket.infoPanel.GameObject));
        var popupRoot = goals.itemUnlockPopup.GameObject;
        yield return p.Screenshot("popup", Path.Combine(Dir, "popup.png"), ("popup", popupRoot), ("picture", popupRoot.Transform.Find("Icon")!.GameObject),
            ("shadow", popupRoot.Transform.Find("Shadow")!.GameObject), ("label", popupRoot.Transform.Find("Label")!.GameObject));
        unlock.Close();
        yield return p.Step(300);

        // After a prestige (and the challenge perk bought) the way home and back brings the abandon hold.
        var save = SaveData.Current!;
        // The prestige and the perk are written straight into the save, then the desk is left and
        // entered again.
        save.prestigeCount = 1;
        save.boughtPrestigeUpgrades["Challenges"] = 1;
        yield return p.Click(Find(ScratchDeskScene.PauseButtonName));
        yield return p.StepUntil(() => PauseMenu.IsOpen, "the pause menu", 60);
        yield return p.Step(10);
        yield return p.Click(Find(ScratchDeskScene.HomeButtonName));
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name, "the climbing home", 600);
        yield return p.Step(20);
        yield return p.Click(Find("TopCanvasManager/HomePanel/Menu/ScratchBtn"));
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == ScratchContent.MainMenuScene && GameObject.Find(ScratchMainMenu.StartButtonName) != null, "the scratch-card menu", 600);
        // The wait compares positions as Vector3, so the button's lower corner is passed with a z
        // of 0. It must hold for 5 frames, as a click during the fly-in could land beside the
        // button.
        yield return p.UntilStill(() => new Vector3(BootWindowPlayer.ScreenRect(Find(ScratchMainMenu.StartButtonName)).Min, 0), "the menu buttons' fly-in", stillFrames: 5, maxFrames: 600);
        yield return ToDesk(p, false);

        // Fetched after the return to the desk, so it refers to the panel of the newly entered
        // scene.
        var panel = PrestigePanel.Current!;
        yield return OpenPrestigeByItsButton(p, panel);
        yield return p.Screenshot("prestige-view", Path.Combine(Dir, "prestige-view.png"), ("tab", panel.challengesTabButton!.GameObject));
        yield return p.Click(panel.challengesTabButton.GameObject);
        yield return p.Step(30);
        // The second entry: the tab button must still be there after it has been clicked itself.
        TabShownAtOpenings.Add(panel.challengesTabButton.GameObject.ActiveSelf);
        yield return p.Screenshot("challenges", Path.Combine(Dir, "challenges.png"), ("tab", panel.challengesTabButton.GameObject));
        yield return p.Click(panel.backButton!.GameObject);
        yield return p.Step(60);
        yield return OpenPrestigeByItsButton(p, panel);
        yield return p.Click(panel.backButton!.GameObject);
        yield return p.Step(60);

        // Abandon: a hold, then the death into the prestige panel.
        yield return p.Click(Find(ScratchDeskScene.PauseButtonName));
        yield return p.StepUntil(() => PauseMenu.IsOpen, "the pause menu", 60);
        yield return p.Step(10);
        var abandon = Find(ScratchDeskScene.AbandonButtonName);
        yield return p.Screenshot("pause-abandon", Path.Combine(Dir, "pause-abandon.png"), ("abandon", abandon));
        // The pointer is pressed at a screen point, so the middle of the button is worked out from
        // its rectangle.
        var at = (BootWindowPlayer.ScreenRect(abandon).Min + BootWindowPlayer.ScreenRect(abandon).Max) / 2;
        // The pointer stays down through the steps and the screenshot until the death begins; an
        // earlier release would end the hold.
        yield return p.PointerDown(at);
        yield return p.Step(40);
        yield return p.Screenshot("abandon-held", Path.Combine(Dir, "abandon-held.png"), ("abandon", abandon));
        yield return p.StepUntil(() => PrestigeManager.Dying, "the held abandon", 400);
        yield return p.PointerUp();
        DiedByAbandon = true;
        // Clicks at a fixed point every 15 frames until the panel is up, at most 80 times or 1200
        // frames, so the number of clicks needed need not be known.
        for (int i = 0; i < 80 && !panel.IsActive; i++)
        {
            yield return p.Click(new Vector2(900, 300));
            yield return p.Step(15);
        }
        yield return p.StepUntil(() => PrestigePanel.Current!.IsActive, "the prestige panel", 600);
        yield return p.Step(60);
        TabShownAtOpenings.Add(PrestigePanel.Current!.challengesTabButton!.GameObject.ActiveSelf);
        yield return p.Screenshot("prestige-death", Path.Combine(Dir, "prestige-death.png"), ("tab", PrestigePanel.Current.challengesTabButton.GameObject));
    }

    /// <summary>
    /// Gives the three parts the row test compares, under the same keys for upgrade and ticket
    /// rows. Single demands exactly one label with the locked text under the row's first locked
    /// object and throws otherwise.
    /// </summary>
    private static (string, GameObject)[] LockedRowParts(ShopPanel row) => new[]
    {
        ("locked-name", row.titleLabel!.GameObject), ("locked-price", row.priceLabel!.GameObject),
        ("locked-label", row.lockedObjects[0].GetComponentsInChildren<Label>().Single(l => l.Text == ScratchDeskScene.LockedText).GameObject),
    };

    /// <summary>
    /// Besides opening the panel it appends one reading to TabShownAtOpenings, so another call
    /// would also change the list the test compares.
    /// </summary>
    private IEnumerable OpenPrestigeByItsButton(BootWindowPlayer p, PrestigePanel panel)
    {
        yield return p.Click(panel.prestigePanelButton!.GameObject);
        yield return p.StepUntil(() => panel.IsActive, "the prestige panel", 120);
        yield return p.Step(60);
        TabShownAtOpenings.Add(panel.challengesTabButton!.GameObject.ActiveSelf);
    }

    /// <summary>Picks up every queued call and clicks its lines through.</summary>
    private static IEnumerable AnswerCalls(BootWindowPlayer p)
    {
        var calls = DialogueManager.Current!;
        // Goes on while a call is open or queued, up to 120 passes of 15 frames each. The limit
        // keeps a call that never ends from looping forever.
        for (int i = 0; i < 120 && (calls.currentDialogue != null || calls.Queue.Count > 0); i++)
        {
            // With no call open, the click goes to the phone to take the next one; with one open,
            // it goes to a fixed point to move its lines on.
            if (calls.currentDialogue == null) yield return p.Click(WindowRunFolder.ScreenOf(Phone.Current!.Transform.Position));
            else yield return p.Click(new Vector2(900, 300));
            yield return p.Step(15);
        }
    }
}

/// <summary>`peakfall` in a window: the desk's layout at 1280×720, the pause menu's holds and the challenge tab.</summary>
public class ScratchDeskLayoutWindowTests : IClassFixture<ScratchDeskLayoutWindowRun>
{
    private readonly ScratchDeskLayoutWindowRun _run;

    public ScratchDeskLayoutWindowTests(ScratchDeskLayoutWindowRun run) => _run = run;


    [WindowFact(InProcess = true)]
    public void The_pause_column_has_no_gap_before_the_first_prestige_and_abandon_is_a_hold_after_it()
    {
        var pause = _run.Shot("pause");
        Assert.False(_run.AbandonShownBeforePrestige);
        // The distances between neighbouring buttons, by their lower edges: at 400, 330 and 260
        // both are 70. A space left for the absent abandon button would make one larger than the
        // other.
        float a = pause.Rects["settings"].Min.Y - pause.Rects["reset"].Min.Y, b = pause.Rects["reset"].Min.Y - pause.Rects["home"].Min.Y;
        Assert.Equal(a, b, 1f);
        _run.Shot("pause-abandon");
        _run.Shot("abandon-held");
        Assert.True(_run.DiedByAbandon);
    }

    [WindowFact(InProcess = true)]
    public void The_challenge_tab_is_there_at_every_opening_once_its_perk_is_bought()
    {
        _run.Shot("prestige-view");
        _run.Shot("challenges");
        _run.Shot("prestige-death");
        // Compares length as well as values, so a missing or extra opening fails just like a
        // hidden tab.
        Assert.Equal(new[] { true, true, true, true }, _run.TabShownAtOpenings);
    }

    [WindowFact(InProcess = true)]
    public void Goal_206_puts_one_book_on_the_desk_and_its_dark_shop_row_reads_owned()
    {
        var shot = _run.Shot("upgrades");
        Assert.Equal(1, _run.Books);
        Assert.True(_run.BadgeRowOwned);
        var row = shot.Rects["badge"];
        var png = _run.Image("upgrades");
        // Sampled at mid height, 20 pixels in from the right edge, to read the ground there.
        var ground = png.AtScreen(new Vector2(row.Max.X - 20, (row.Min.Y + row.Max.Y) / 2));
        // The three channels add up to 765 at most: (90, 90, 90) gives 270 and passes, (110, 110,
        // 110) gives 330 and fails.
        Assert.True(ground.R + ground.G + ground.B < 300, $"the row's ground is dark under white text: {Window.Screenshot.Describe(ground)}");
    }

    [WindowFact(InProcess = true)]
    public void A_locked_upgrade_or_ticket_row_shows_its_name_and_price_with_its_locked_label_under_the_name()
    {
        foreach (var name in new[] { "upgrades", "tickets" })
        {
            var shot = _run.Shot(name);
            var label = shot.Rects["locked-label"];
            Assert.False(ScreenBoxes.Overlap(label, shot.Rects["locked-name"]), $"{name}: the locked label over the name");
            Assert.False(ScreenBoxes.Overlap(label, shot.Rects["locked-price"]), $"{name}: the locked label over the price");
            // With y growing upward, "under" means the label's top edge is no higher than the
            // name's bottom edge.
            Assert.True(label.Max.Y <= shot.Rects["locked-name"].Min.Y, $"{name}: the locked label under the name");
        }
    }

    [WindowFact(InProcess = true)]
    public void The_unlock_popup_covers_the_open_cards_info_panel_whole()
    {
        var shot = _run.Shot("popup");
        var png = _run.Image("popup");
        var popup = ScreenBoxes.ToRect(shot.Rects["popup"]);
        var info = ScreenBoxes.ToRect(_run.World["popup/info"]);
        var picture = ScreenBoxes.ToRect(shot.Rects["picture"]);
        var shadow = ScreenBoxes.ToRect(shot.Rects["shadow"]);
        var label = ScreenBoxes.ToRect(shot.Rects["label"]);
        var back = ScratchDeskProgression.PopupBackColor;
        int seen = 0, through = 0;
        // Walks the area common to popup and info panel, every second pixel and 2 pixels inside
        // its edges. A popup from x 400 to 800 over a panel from 600 to 1000 is sampled from x 602
        // to 796.
        for (int x = (int)MathF.Ceiling(MathF.Max(popup.XMin, info.XMin)) + 2; x < MathF.Min(popup.XMax, info.XMax) - 2; x += 2)
            for (int y = (int)MathF.Ceiling(MathF.Max(popup.YMin, info.YMin)) + 2; y < MathF.Min(popup.YMax, info.YMax) - 2; y += 2)
            {
                var at = new Vector2(x, y);
                // Points on the picture, the shadow or the label have colours of their own and say
                // nothing about the background.
                if (picture.Contains(at) || shadow.Contains(at) || label.Contains(at)) continue;
                seen++;
                var c = png.AtScreen(at);
                // The back colour runs from 0 to 1 and is scaled to 255. Channel differences are
                // added: 4 + 4 + 4 = 12 still passes, while 5 + 4 + 4 = 13 counts as showing
                // through.
                if (Math.Abs(c.R - back.R * 255) + Math.Abs(c.G - back.G * 255) + Math.Abs(c.B - back.B * 255) > 12) through++;
            }
        // Without this minimum, a popup that missed the info panel would pass the next check with
        // no points looked at.
        Assert.True(seen > 500, $"the popup covers {seen} sampled points of the info panel");
        Assert.True(through == 0, $"{through} of {seen} points show the info panel through the popup");
    }

    [WindowFact(InProcess = true)]
    public void On_the_desk_nothing_covers_the_phone_the_last_slot_or_the_mat()
    {
        _run.Shot("mat");
        // Both sides are y-up screen rectangles, so a World entry can be compared directly with
        // one stored in a shot.
        Assert.False(ScreenBoxes.Overlap(_run.World["mat/mat"], _run.Player.Shots["mat"].Rects["market"]), "the mat under the night-market button");
        _run.Shot("clover");
        Assert.False(ScreenBoxes.Overlap(_run.World["clover/cash"], _run.World["clover/slot7"]), "the cash-out over the 7th slot");
        Assert.False(ScreenBoxes.Overlap(_run.World["clover/info"], _run.World["clover/phone"]), "the info panel over the phone");
        var offer = _run.Shot("offer");
        Assert.False(ScreenBoxes.Overlap(offer.Rects["offer"], _run.World["offer/phone"]), "the reward offer over the phone");
        var popup = _run.Shot("popup");
        Assert.False(ScreenBoxes.Overlap(popup.Rects["popup"], _run.World["popup/phone"]), "the unlock popup over the phone");
    }
}
