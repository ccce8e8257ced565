using Engine;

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
    /// <summary>Where the 3D preview puts the character.</summary>
    public Transform? previewRoot;

    [NotCloned] private DressService? dressService;

    /// <summary>The service built at start; null before.</summary>
    public DressService? DressService => dressService;

    /// <summary>The preview behind the service; none is drawn until the 3D preview is built.</summary>
    [NotCloned] public IDressPreviewService? previewService;

    protected override InstanceRule Rule => InstanceRule.FirstWins;

    protected override void OnDuplicate() => Destroy(GameObject);

    protected override void Start()
    {
        catalogConfig ??= DressContent.LoadCatalog();
        uiConfig ??= DressContent.LoadUIConfig();
        var repository = new LocalDressRepository(catalogConfig);
        var currency = new GameDataCurrencyService();
        var toast = new DebugToastService();
        var featureJump = new SimpleFeatureJumpService();
        previewService ??= new NoDressPreview();
        var redPoints = new SimpleDressRedPointService();
        var rules = new DressRuleFactory();
        var actions = new AcquireActionFactory(currency, featureJump, repository);
        dressService = new DressService(uiConfig, repository, currency, toast, previewService, redPoints, rules, actions);
        dressService.Initialize();
    }

    /// <summary>Opens the dress panel with this bootstrap's service.</summary>
    public void OpenDressUI() => Logger.Info("[DressSystemBootstrap] DressUI is not available in this build; nothing opens", this);
}
