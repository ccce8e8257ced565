using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>An area of the desk where items keep their saved position; hidden until bought.</summary>
public sealed class StickyMat : SingletonBehaviour<StickyMat>
{
    public BoxCollider2D? boxCollider;
    public Ticket? CurrentTicket { get; set; }

    protected override void Start() => GameObject.SetActive(false);

    public bool ContainsTicket(Vector2 position) =>
        GameObject.ActiveInHierarchy && boxCollider != null && boxCollider.OverlapPoint(position);
}
