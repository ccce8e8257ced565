using Engine;

namespace ScratchCard;

/// <summary>The long-lived manager of the scene "Persistent": frame rate, version label and global flags.</summary>
public sealed class ScratchGameManager : SingletonBehaviour<ScratchGameManager>
{
    public Label? versionNumberLabel;

    /// <summary>Cheat branches of ticket generation and payout (values × 10000).</summary>
    public bool CheatMode { get; set; }
    public bool IsInMainMenu { get; set; }
    public bool isLoadingNextScene;

    protected override void Awake()
    {
        if (versionNumberLabel != null) versionNumberLabel.Text = "v" + Helper.GetVersion();
        Application.TargetFrameRate = 60;
    }
}
