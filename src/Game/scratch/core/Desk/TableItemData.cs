/*
 * Holds the values one spawn hands to a table item; the constructor only stores them. Mundo swaps
 * in a whole new instance, with speed 0, when a ticket becomes its super edition.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>What one spawn gives a table item: id, sprite and its motion.</summary>
public sealed class TableItemData
{
    public string id;
    public Sprite? sprite;
    public Vector2 moveDirection;
    public float moveSpeed;
    public AnimationCurve? velocityCurve;
    public float curveDuration;

    public TableItemData(string id, Sprite? sprite, Vector2 direction, float speed, AnimationCurve? velocityCurve, float curveDuration)
    {
        this.id = id;
        this.sprite = sprite;
        moveDirection = direction;
        moveSpeed = speed;
        this.velocityCurve = velocityCurve;
        this.curveDuration = curveDuration;
    }
}
