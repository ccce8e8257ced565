using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>Makes table items with their fly-in motion and the full-size ticket object of an opened item.</summary>
public sealed class ItemSpawner : SingletonBehaviour<ItemSpawner>
{
    public TableItem? tableItemTemplate;
    public Transform? tableItemParent;
    public float initialSpeedMin = 8f, initialSpeedMax = 14f;
    public float spawnRangeWidth = 1f;
    public float coneAngle = 50f;
    public float screenSpawnOffsetY = 0.5f;
    public float randomRotationAngle = 15f;
    public AnimationCurve? velocityCurve;
    public float curveDuration = 0.4f;
    public float startingCamOrthoSize = 2.5f;
    /// <summary>Where an opened ticket lies (the desk's middle right of the shop).</summary>
    public Vector3 ticketPosition;

    public int CurrentSortingOrder { get; set; }
    public TableItem? LastSpawnedTableItem { get; private set; }
    public TableItem? LastSpawnedItem => LastSpawnedTableItem;
    public Action<TableItem>? OnTableItemSpawned { get; set; }

    protected override void Start()
    {
        var cam = Camera.Main;
        if (cam != null) startingCamOrthoSize = cam.OrthographicSize;
    }

    /// <summary>Throws a new item onto the desk, falling from above the view or out of the middle.</summary>
    public void SpawnTableItem(string id, Sprite? sprite, bool flyDownFromTop)
    {
        var player = Player.Current;
        var progression = ProgressionManager.Current;
        if (progression != null && progression.IsCustomTableItem(id) && player != null && player.TableItems.Any(t => t != null && t.Data?.id == id)) return;
        if (tableItemTemplate == null) return;
        Vector3 pos;
        float tilt;
        Vector2 dir;
        if (flyDownFromTop)
        {
            pos = new Vector3(RandomSource.Range(-spawnRangeWidth, spawnRangeWidth), startingCamOrthoSize + screenSpawnOffsetY, 0);
            tilt = RandomSource.Range(-randomRotationAngle, randomRotationAngle);
            dir = new Vector2(0, -1);
        }
        else
        {
            float angle = RandomSource.Range(-coneAngle / 2f, coneAngle / 2f);
            pos = new Vector3(0, 1, 0);
            tilt = angle;
            float rad = angle * MathF.PI / 180f;
            dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        }
        float speed = RandomSource.Range(initialSpeedMin, initialSpeedMax);
        var item = Instantiate(tableItemTemplate, pos, Quaternion.Identity, tableItemParent);
        item.GameObject.SetActive(true);
        if (item.sortingGroup != null) item.sortingGroup.Transform.LocalEulerAngles = new Vector3(0, 0, tilt);
        item.SetSortingOrder(++CurrentSortingOrder);
        item.UpdateData(new TableItemData(id, sprite, dir, speed, velocityCurve, curveDuration));
        if (player != null) player.TableItems.Add(item);
        LastSpawnedTableItem = item;
        OnTableItemSpawned?.Invoke(item);
        var hub = GlobalEvents.Current;
        if (hub != null) hub.OnTableItemSpawned?.Invoke(item);
    }

    /// <summary>
    /// Spawns a saved item again, thrown out, then applies its record; false when it was not put on the desk
    /// (its id is not in the tables): the caller keeps the record, so it comes back once the tables are whole.
    /// </summary>
    public bool SpawnTableItem(TableItemSave? save)
    {
        if (save == null) return true;
        var data = StaticData.Current;
        var id = save.id ?? "";
        if (data != null && !IsKnownItem(data, id))
        {
            Logger.Warning($"[ItemSpawner] The saved desk item '{id}' is unknown and is not restored; its record stays in the save", this);
            return false;
        }
        var before = LastSpawnedTableItem;
        SpawnTableItem(id, SpriteFor(id), false);
        if (LastSpawnedTableItem == null || ReferenceEquals(LastSpawnedTableItem, before)) return true;
        LastSpawnedTableItem.LoadSave(save);
        return true;
    }

    private static bool IsKnownItem(StaticData data, string id) =>
        data.ticketData.ContainsKey(id) || id == Player.LoanID || id == "Badge Collection" || id.Contains("Catalog");

    /// <summary>The desk picture of an item id: tickets by their shared id + "_Small", others by their name.</summary>
    public static Sprite? SpriteFor(string id)
    {
        var data = StaticData.Current;
        if (data == null) return null;
        if (id == Ticket.DAY_JOB_ID || id == "Badge Collection" || id == Player.LoanID) return data.GetSprite(id + "_Small");
        if (data.ticketData.ContainsKey(id)) return data.GetSprite(TicketData.GetSharedID(id) + "_Small");
        return data.GetSprite(id);
    }

    /// <summary>The full-size card of a ticket id, from its template, with its record.</summary>
    public Ticket? SpawnTicket(string id)
    {
        var data = StaticData.Current;
        if (data == null) return null;
        string templateId = id == Ticket.SUPER_FINAL_CHANCE_WIN_ID ? "Super Final Chance"
            : id.StartsWith(Ticket.SUPER_PREFIX, StringComparison.Ordinal) ? "Super Jackpot Chance"
            : id == Ticket.FINAL_CHANCE_WIN_ID ? id
            : id.StartsWith(Ticket.FINAL_CHANCE_ID, StringComparison.Ordinal) ? "Final Chance"
            : id;
        var template = data.GetTicketTemplate(templateId);
        var record = data.GetTicketData(id);
        if (template == null || record == null) return null;
        var ticket = Instantiate(template, ticketPosition, Quaternion.Identity);
        ticket.UpdateData(record);
        if (id == Player.LoanID && ticket.symbolSlots.Count > 0)
        {
            var player = Player.Current;
            double money = player != null && player.Wallet != null ? player.Wallet.Money : 0;
            ticket.symbolSlots[0].UseValueOverride = true;
            ticket.symbolSlots[0].ValueOverride = Math.Max(0, 5 - money);
        }
        var layer = SaveData.Current?.layerOne;
        if (id != Ticket.DAY_JOB_ID && layer != null && !layer.firstTicketOpened)
        {
            layer.firstTicketOpened = true;
            ticket.IsFirstTicketOpenedThisPrestige = true;
        }
        return ticket;
    }

    /// <summary>One flake of scratched coating for the particle manager.</summary>
    public void SpawnScratchParticle(Color color, Vector2 position)
    {
        var flakes = ScratchParticleManager.Current;
        if (flakes != null) flakes.ActivateParticle(new ScratchParticle(color, position));
    }
}
