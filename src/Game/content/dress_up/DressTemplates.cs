using Engine;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Content.Dress;

/// <summary>Registers the dress-up content made in code: the preview staging, the character model, the part templates and the panel.</summary>
public static class DressTemplates
{
    public const string PreviewScenePath = DefaultResourceLoader.UIFolder + DressSystemBootstrap.PreviewSceneName;
    public const string PanelPath = DefaultResourceLoader.UIFolder + nameof(DressUI);
    public const string CharacterModelPath = "Dress/Models/CharacterModel";
    public const string PartFolder = "Dress/Parts/";

    private static bool _registered;

    /// <summary>Once per process; later calls do nothing.</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        DressPreviewStage.Register();
        RegisterPreviewScene();
        Resources.RegisterTemplate(CharacterModelPath, CharacterModelTemplate.Build);
        foreach (var part in DressPartTemplates.All)
            Resources.RegisterTemplate(PartFolder + part.Name, part.Build);
        Resources.RegisterTemplate(PanelPath, DressPanelTemplate.Build);
    }

    public static void RegisterPreviewScene() => Resources.RegisterTemplate(PreviewScenePath, PreviewSceneTemplate.Build);
}
