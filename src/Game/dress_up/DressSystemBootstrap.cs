using Engine;
using Game.Content.Dress;

namespace GameFramework.DressSystem;

/// <summary>
/// The dress-up system of a scene: builds the dress service with its collaborators when the scene
/// starts, reached as <see cref="SceneInstance{T}.Instance"/>. A second bootstrap in the same scene
/// destroys its own object. Without a catalogue or panel configuration set, the shipped ones are loaded.
/// </summary>
public class DressSystemBootstrap : SceneInstance<DressSystemBootstrap>
{
    public DressCatalogConfig? catalogConfig;
    public DressUIConfig? uiConfig;
    /// <summary>Set in the editor; nothing reads it.</summary>
    public DressUI? panelController;
    /// <summary>Where the 3D preview puts the character.</summary>
    public Transform? previewRoot;

    [NotCloned] private DressService? dressService;

    /// <summary>The service built at start; null before.</summary>
    public DressService? DressService => dressService;

    /// <summary>The preview behind the service: the 3D preview over <see cref="previewRoot"/> unless one is set before start.</summary>
    [NotCloned] public IDressPreviewService? previewService;

    public const string PreviewSceneName = "PreviewSceneRoot";
    public const string CharacterRootName = "CharacterRoot";

    protected override InstanceRule Rule => InstanceRule.FirstWins;

    protected override void OnDuplicate() => Destroy(GameObject);

    protected override void Start()
    {
        DressTemplates.Register();
        if (previewRoot == null) previewRoot = LoadPreviewRoot();
        catalogConfig ??= DressContent.LoadCatalog();
        uiConfig ??= DressContent.LoadUIConfig();
        var repository = new LocalDressRepository(catalogConfig);
        var currency = new GameDataCurrencyService();
        var toast = new DebugToastService();
        var featureJump = new SimpleFeatureJumpService();
        previewService ??= new Dress3DPreviewService(previewRoot);
        var redPoints = new SimpleDressRedPointService();
        var rules = new DressRuleFactory();
        var actions = new AcquireActionFactory(currency, featureJump, repository);
        if (previewRoot != null && previewRoot.Parent != null) previewRoot.Parent.GameObject.SetActive(false);
        dressService = new DressService(uiConfig, repository, currency, toast, previewService, redPoints, rules, actions);
        dressService.Initialize();
    }

    /// <summary>The preview staging "UI/PreviewSceneRoot", instantiated at the origin; its child "CharacterRoot", or null.</summary>
    private static Transform? LoadPreviewRoot()
    {
        var template = GameModule.ResLoader.LoadUI(PreviewSceneName);
        if (template == null) return null;
        var copy = Instantiate(template);
        copy.Transform.ResetTransform();
        var root = copy.Transform.Find(CharacterRootName);
        return root == null ? null : root;
    }

    /// <summary>Opens the dress panel with this bootstrap's service.</summary>
    public void OpenDressUI() => GameModule.UI.Open<DressUI>(dressService);
}
