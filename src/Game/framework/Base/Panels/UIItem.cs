using Engine;

namespace GameFramework;

/// <summary>
/// Base of a list cell showing one record of type <typeparamref name="V"/>; clicks are reported as the
/// concrete cell type <typeparamref name="T"/> through <see cref="onItemClick"/>.
/// </summary>
public abstract class UIItem<T, V> : ScriptBehaviour where T : UIItem<T, V>
{
    [NotCloned] protected GameObject? selfGo;
    [NotCloned] protected Transform? selfTrans;
    [NotCloned] private RectTransform? _rt;

    /// <summary>The cell's rectangle (none when its transform is not one).</summary>
    public RectTransform? rt => _rt;

    /// <summary>The record shown.</summary>
    public V? info { get; private set; }

    /// <summary>Set by the list's owner.</summary>
    public Action<T>? onItemClick;

    protected override void Awake() => Init();

    public void Init()
    {
        if (selfGo != null) return;
        selfGo = GameObject;
        selfTrans = Transform;
        _rt = Transform as RectTransform;
        OnInit();
    }

    /// <summary>Stores the record; subclasses refresh their display after calling this.</summary>
    public virtual void SetInfo(V info) => this.info = info;

    public virtual void OnItemClick() => onItemClick?.Invoke((T)this);

    protected abstract void OnInit();
}
