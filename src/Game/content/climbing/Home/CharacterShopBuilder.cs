using System.Numerics;
using Engine;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// The home scene's character shop: the eight animals on a turntable far below the home screen, seen by
/// the home camera into the shop window's picture (a drag turns it); each animal has its coloured model
/// and a black silhouette shown while it is locked, and its price. The animals are made when the shop
/// first opens, so the home loads without them. The window has previous, next, buy,
/// select and close buttons, the price, the selected mark and the gold. The home's "角色" button opens it.
/// </summary>
public static class CharacterShopBuilder
{
    public const string ButtonText = "角色";
    public const string RootName = "CharacterShop";
    public const string AnimalPanelName = "AnimalPanel";
    public const string CameraName = "HomeCamera";
    public const string BuyText = "购买";
    public const string SelectText = "选择";
    public const string SelectedText = "已选择";
    public const string CloseText = "关闭";
    public const string PriceCaption = "价格";

    /// <summary>
    /// Gold price of each animal in skin order (duck, cow, goat, pig, sheep, dog, cat, rabbit): the dress-up
    /// catalogue's gold price of the character with that skin, so both shops ask the same; 0 (free) when it has none.
    /// </summary>
    public static int[] Prices
    {
        get
        {
            var characters = Game.Content.Dress.DressContent.LoadCatalog().Items
                .Where(i => i != null && i.category == GameFramework.DressSystem.DressCategory.Character).ToList();
            return Enumerable.Range(0, AnimalBodies.Names.Length)
                .Select(skin => characters.FirstOrDefault(c => c.characterSkinArrayIndex == skin) is { } c ? Math.Max(0, c.priceGold) : 0)
                .ToArray();
        }
    }

    /// <summary>Where the turntable stands, well away from anything else in the home scene.</summary>
    public static readonly Vector3 TurntablePosition = new(0, -500, 0);
    public static readonly Color Silhouette = new(0.05f, 0.05f, 0.06f);
    public static readonly Color Backdrop = new(0.30f, 0.55f, 0.80f);
    public static readonly Color WindowColor = new(0.12f, 0.18f, 0.28f, 0.96f);
    private static readonly Color Ink = new(0.16f, 0.14f, 0.12f);

    public static MenucharacterSelection Build(RectTransform canvas)
    {
        var root = Stretched(RootName, canvas);
        var shop = root.GameObject.AddComponent<MenucharacterSelection>();
        var market = Stretched("MarketPanel", root);
        Fill(market, WindowColor);
        shop.marketPanel = market.GameObject;

        var picture = Node("Turntable View", market, Centre, Centre, new Vector2(0, 40), new Vector2(960, 720));
        var view = picture.GameObject.AddComponent<RawImage>();
        var target = new RenderTexture(960, 720) { Name = "Character Shop View" };
        view.Texture = target;
        picture.GameObject.AddComponent<TurntableDragArea>().spin = BuildTurntable(shop, target);

        Localize(Text(Node("Title", market, new Vector2(0, 1), Vector2.One, new Vector2(0, -70), new Vector2(0, 110)), "Text", ButtonText, 72, Color.White, bold: true));
        var coin = Node("CoinIcon", market, new Vector2(0, 1), new Vector2(0, 1), new Vector2(110, -70), new Vector2(80, 80));
        Fill(coin, Color.White, raycastTarget: false).Sprite = ClimbingIcons.Load("Coin");
        shop.CoinText = Text(Node("Gold", market, new Vector2(0, 1), new Vector2(0, 1), new Vector2(330, -70), new Vector2(340, 90)), "Text", "0", 52,
            new Color(1f, 0.85f, 0.3f), TextAnchor.MiddleLeft, bold: true);

        shop.previousCharacterButton = Corner(market, "PreviousBtn", "<", new Vector2(0, 0.5f), new Vector2(220, 40), new Vector2(170, 170), 96);
        shop.nextCharacterButton = Corner(market, "NextBtn", ">", new Vector2(1, 0.5f), new Vector2(-220, 40), new Vector2(170, 170), 96);
        shop.closeButton = Corner(market, "CloseBtn", CloseText, Vector2.One, new Vector2(-150, -75), new Vector2(240, 96), 44);

        var price = Node("Price", market, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-260, 120), new Vector2(420, 100));
        Localize(Text(Node("Caption", price, Vector2.Zero, new Vector2(0.45f, 1), Vector2.Zero, Vector2.Zero), "Text", PriceCaption, 44, Color.White, TextAnchor.MiddleRight));
        Fill(Node("CoinIcon", price, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(64, 64)), Color.White,
            raycastTarget: false).Sprite = ClimbingIcons.Load("Coin");
        shop.purchasePriceText = Text(Node("Value", price, new Vector2(0.64f, 0), Vector2.One, Vector2.Zero, Vector2.Zero), "Text", "0", 52,
            new Color(1f, 0.85f, 0.3f), TextAnchor.MiddleLeft, bold: true);

        var actions = new Vector2(260, 120);
        shop.purchaseCharacterButton = Corner(market, "PurchaseBtn", BuyText, new Vector2(0.5f, 0), actions, new Vector2(300, 110), 52, new Color(0.96f, 0.58f, 0.14f));
        shop.selectCharacterButton = Corner(market, "SelectBtn", SelectText, new Vector2(0.5f, 0), actions, new Vector2(300, 110), 52, new Color(0.35f, 0.72f, 0.40f));
        var mark = Node("SelectedMark", market, new Vector2(0.5f, 0), new Vector2(0.5f, 0), actions, new Vector2(300, 110));
        Fill(mark, new Color(0.20f, 0.50f, 0.28f), raycastTarget: false);
        Localize(Text(mark, "Text", SelectedText, 48, Color.White, bold: true));
        shop.selectedCharacterIcon = mark.GameObject;

        market.GameObject.SetActive(false);
        return shop;
    }

    private static Button Corner(RectTransform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var button = Localize(Button(name, parent, Vector2.Zero, size, color ?? new Color(0.85f, 0.86f, 0.90f), text, fontSize, color == null ? Ink : Color.White, out _));
        ((RectTransform)button.Transform).Set(anchor, anchor, Centre, position, size);
        return button;
    }

    /// <summary>The turntable with the eight animals, the home camera that films it and a light; hidden until the shop opens.</summary>
    private static Spin BuildTurntable(MenucharacterSelection shop, RenderTexture target)
    {
        var panel = new GameObject(AnimalPanelName);
        panel.Transform.Position = TurntablePosition;
        shop.AnimalPanel = panel;

        var table = new GameObject("Turntable");
        table.Transform.SetParent(panel.Transform, false);
        var spin = table.AddComponent<Spin>();
        var filler = panel.AddComponent<CharacterTurntable>();
        filler.shop = shop;
        filler.table = table.Transform;
        var plate = new GameObject("Plate", typeof(MeshRenderer));
        plate.Transform.SetParent(panel.Transform, false);
        plate.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        plate.Transform.LocalScale = new Vector3(3.2f, 0.1f, 3.2f);
        var plateRenderer = plate.GetComponent<MeshRenderer>()!;
        plateRenderer.Mesh = PrimitiveMesh.Cylinder;
        plateRenderer.Material = new Material(new Color(0.92f, 0.92f, 0.88f));

        var cameraGo = new GameObject(CameraName, typeof(Camera));
        cameraGo.Transform.SetParent(panel.Transform, false);
        cameraGo.Transform.LocalPosition = new Vector3(0, 2.2f, 5.5f);
        cameraGo.Transform.LookAt(TurntablePosition + new Vector3(0, 1f, 0));
        var camera = cameraGo.GetComponent<Camera>()!;
        camera.TargetTexture = target;
        camera.BackgroundColor = Backdrop;
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 30f;

        var sun = new GameObject("Light", typeof(Light));
        sun.Transform.SetParent(panel.Transform, false);
        sun.Transform.EulerAngles = new Vector3(45, 30, 0);
        panel.SetActive(false);
        return spin;
    }

    /// <summary>The eight animals on the turntable, each with its shop data, coloured model and silhouette (the duck shown).</summary>
    internal static GameObject?[] BuildCharacters(Transform table)
    {
        var coloured = AnimalBodies.BuildAll();
        var dark = AnimalBodies.BuildAll();
        var characters = new GameObject?[coloured.Length];
        var prices = Prices;
        for (int i = 0; i < coloured.Length; i++)
        {
            var character = new GameObject(AnimalBodies.Names[i]);
            character.Transform.SetParent(table, false);
            var control = character.AddComponent<Animal_Control>();
            control.animalID = i;
            control.moneyPrice = i < prices.Length ? prices[i] : 0;
            control.obj = Model(coloured[i], character.Transform, "Model");
            control.darkObj = Model(dark[i], character.Transform, "Silhouette");
            foreach (var r in control.darkObj.GetComponentsInChildren<MeshRenderer>(true)) r.Material = new Material(Silhouette);
            control.darkObj.SetActive(false);
            character.SetActive(i == 0);
            characters[i] = character;
        }
        return characters;
    }

    /// <summary>A model under its character, without the running pose (the turntable holds it still).</summary>
    private static GameObject Model(GameObject model, Transform parent, string name)
    {
        model.Name = name;
        model.Transform.SetParent(parent, false);
        var poser = model.GetComponent<DuckPoser>();
        if (poser != null) EngineObject.DestroyImmediate(poser);
        return model;
    }
}
