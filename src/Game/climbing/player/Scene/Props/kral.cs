#pragma warning disable CS8981 // the scene binds this name
using Engine;

/// <summary>A networked crown prop; its fields are scene data that nothing reads.</summary>
public class kral : NetworkBehaviour
{
    public bool kralVerildi;
    public BoxCollider? boxCollider;
    public MeshRenderer? meshRenderer;
}
