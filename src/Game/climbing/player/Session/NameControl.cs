using Engine;

/// <summary>A name label above a player; offline it only hides its label as it starts.</summary>
public class NameControl : NetworkBehaviour
{
    [NotCloned] public GamePlayer? gamePlayer;
    [NotCloned] public GameObject? _mainCamera;
    public GameObject? myName;
    public Label? nameText;

    protected override void Start()
    {
        gamePlayer = GetComponent<GamePlayer>();
        _mainCamera = GameObject.FindWithTag(ClimbRig.ThirdPersonController.MainCameraTag);
        if (myName != null) myName.SetActive(false);
    }
}
