using System.Numerics;
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Game.Tests.Scratch.Desk;

/// <summary>The scene "Game" loaded on a 1920×1080 screen, with helpers for the pointer over world and canvas points.</summary>
public abstract class DeskTestBase : ScratchTestBase
{
    private readonly int _width = Screen.Width, _height = Screen.Height;

    protected DeskTestBase()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        // Past the first start's scratch-mode question, which would cover the desk.
        Preferences.SetInt(WristProtectionPopup.ShownKey, 1);
    }

    public override void Dispose()
    {
        Screen.Width = _width;
        Screen.Height = _height;
        base.Dispose();
    }

    protected static Player Desk => Player.Current!;
    protected static PlayerWallet Wallet => Desk.Wallet!;

    protected static void LoadDesk()
    {
        LoadScene(ScratchContent.GameScene);
        Step(3);
    }

    protected static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    protected static Vector2 ScreenOf(Vector2 world) => ScreenOf(new Vector3(world, 0));

    /// <summary>The centre of a canvas object in screen pixels (world canvases through the main camera).</summary>
    protected static Vector2 ScreenOfUi(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(corners);
        var mid = (corners[0] + corners[2]) / 2;
        var canvas = go.GetComponentInParent<Canvas>();
        return canvas != null && canvas.RootCanvas.RenderMode == RenderMode.WorldSpace ? ScreenOf(mid) : new Vector2(mid.X, mid.Y);
    }

    protected static ShopPanel Panel(string id) => TicketShop.Current!.shopPanelDict[id];

    /// <summary>Buys a ticket with the shop's button and waits until its item lies still.</summary>
    protected static TableItem Buy(string id)
    {
        int before = Desk.TableItems.Count;
        Click(ScreenOfUi(Panel(id).GameObject));
        StepUntil(() => Desk.TableItems.Count > before, "the bought item on the desk", 30);
        var item = Desk.TableItems[^1];
        Xunit.Assert.Equal(id, item.Data!.id);
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        return item;
    }

    /// <summary>Puts an item of a ticket id on the desk as the shop does.</summary>
    protected static TableItem Spawn(string id)
    {
        ItemSpawner.Current!.SpawnTableItem(id, ItemSpawner.SpriteFor(id), true);
        return Desk.TableItems[^1];
    }

    protected static Vector2 Pos(TableItem item) => new(item.Transform.Position.X, item.Transform.Position.Y);

    protected static void OpenByClick(TableItem item) => Click(ScreenOf(Pos(item)));

    protected static Ticket? Open => Desk.Scratching!.CurrentTicket;
}
