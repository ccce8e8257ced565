using Engine;

/// <summary>
/// Rich-presence settings of a chat service's presence display. The presence update is empty, so
/// nothing is ever sent. The first one is kept across scene loads; a later one removes its object.
/// </summary>
public class Discord_Controller : ScriptBehaviour
{
    public long applicationID;
    public string details = "Walking around the world";
    public string state = "Current velocity: ";
    public string largeImage = "";
    public string largeText = "";
    /// <summary>Unix time in milliseconds when it started.</summary>
    public long time;
    public static bool instanceExists;

    static Discord_Controller() => Runtime.Resetting += () => instanceExists = false;

    protected override void Awake()
    {
        if (!instanceExists)
        {
            instanceExists = true;
            DontDestroyOnLoad(GameObject);
        }
        else if (FindObjectsOfType<Discord_Controller>().Length > 1) Destroy(GameObject);
    }

    protected override void Start() => time = new DateTimeOffset(DateTime.SpecifyKind(Time.Clock.UtcNow, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    public void UpdateStatus() { }

    protected override void Update() { }

    protected override void LateUpdate() { }
}
