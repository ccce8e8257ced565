using Engine;

/// <summary>Removes every object tagged "CameraHolder" when it starts.</summary>
public class LobbyCameraController : ScriptBehaviour
{
    public const string CameraHolderTag = "CameraHolder";

    /// <summary>Declared for scenes; nothing fills or reads it.</summary>
    public List<GameObject> cameraHolders = new();

    protected override void Start()
    {
        foreach (var holder in GameObject.FindGameObjectsWithTag(CameraHolderTag)) Destroy(holder);
    }
}
