using Engine;

/// <summary>Destroys its object <see cref="selfdestruct_in"/> seconds after it starts (never for 0).</summary>
public class SelfDestruct : ScriptBehaviour
{
    public float selfdestruct_in = 4f;

    protected override void Start()
    {
        if (selfdestruct_in != 0f) Destroy(GameObject, selfdestruct_in);
    }
}
