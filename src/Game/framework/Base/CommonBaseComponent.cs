using Engine;

namespace GameFramework;

/// <summary>
/// A component with a one-time set-up: <see cref="Init"/> caches the own object and transform and calls
/// <see cref="OnInit"/>; it runs when the component wakes or at the first explicit call, whichever is first.
/// </summary>
public abstract class CommonBaseComponent : ScriptBehaviour
{
    [NotCloned] protected Transform? selfTrans;
    [NotCloned] protected GameObject? selfGo;

    public Transform? SelfTrans => selfTrans;
    public GameObject? SelfGo => selfGo;

    protected override void Awake() => Init();

    public void Init()
    {
        if (selfGo != null) return;
        selfTrans = Transform;
        selfGo = GameObject;
        OnInit();
    }

    protected abstract void OnInit();
}
