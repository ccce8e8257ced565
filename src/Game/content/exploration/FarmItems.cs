/*
 * Holds the fixed table of things to find in the farm hunt and draws a picture for each. The table
 * gives an item its texts, place and simple mesh, while PaintIcon picks a drawing by the same key
 * and builds it on a fresh IconPainter. Only the key string joins the two, so a new item needs
 * both a row and a case.
 */
using System.Numerics;
using Engine;
using Game.Content.Exploration.Generation;

namespace Game.Content.Exploration;

/// <summary>One item of the farm hunt: its texts, icon file, where it lies and how it looks.</summary>
public sealed record FarmItem(string Key, string Name, string Description, Vector3 Position, PrimitiveMesh Mesh, Vector3 Scale, Color Color);

/// <summary>
/// The hunt's items, titled "农场任务": no name contains another, so each picked-up name completes
/// exactly its own task.
/// </summary>
public static class FarmItems
{
    /// <summary>
    /// Key has to match a case label in PaintIcon, letter for letter.
    /// </summary>
    public static readonly FarmItem[] All =
    {
        new("golden_egg", "金鸡蛋", "一枚沉甸甸的金色鸡蛋，藏在鸡窝的稻草里。", new(21.5f, 0.55f, 6.5f), PrimitiveMesh.Sphere, new(0.3f, 0.4f, 0.3f), new(1f, 0.8f, 0.2f)),
        new("pitchfork", "草叉", "生锈的三齿草叉，木柄上刻着主人的名字。", new(27f, 0.9f, -7.2f), PrimitiveMesh.Cylinder, new(0.12f, 0.9f, 0.12f), new(0.55f, 0.38f, 0.2f)),
        new("milk_pail", "牛奶桶", "装过鲜牛奶的铁皮桶，桶底还有一圈奶渍。", new(33f, 0.3f, 5.5f), PrimitiveMesh.Cylinder, new(0.5f, 0.3f, 0.5f), new(0.75f, 0.78f, 0.82f)),
        new("horseshoe", "马蹄铁", "挂在马厩门上的幸运马蹄铁。", new(30.5f, 1.1f, -8.6f), PrimitiveMesh.Box, new(0.4f, 0.4f, 0.08f), new(0.45f, 0.45f, 0.5f)),
        new("pumpkin", "南瓜", "田里最大的一个南瓜，圆滚滚的。", new(22.5f, 0.35f, -4.5f), PrimitiveMesh.Sphere, new(0.7f, 0.55f, 0.7f), new(0.95f, 0.5f, 0.1f)),
        new("straw_hat", "稻草人帽子", "稻草人头上那顶破旧的草帽。", new(35f, 1.5f, -2f), PrimitiveMesh.Cylinder, new(0.6f, 0.08f, 0.6f), new(0.9f, 0.78f, 0.45f)),
    };

    /// <summary>The icon of an item, painted from shapes (64 × 64, row 0 at the bottom).</summary>
    public static Color[] PaintIcon(string key)
    {
        var p = new IconPainter();
        var c = new Vector2(32, 32);
        // Later shapes cover earlier ones, so the order of calls is the stacking order. A key
        // without a case leaves the canvas fully transparent.
        switch (key)
        {
            case "golden_egg":
                // The straw goes first so the egg sits in front of it; the highlight lands up and
                // to the left, as y grows upwards.
                p.Ellipse(new(32, 16), new(22, 6), new(0.85f, 0.7f, 0.35f)).Ellipse(new(32, 32), new(15, 20), new(1f, 0.8f, 0.15f))
                 .Ellipse(new(27, 40), new(4, 6), new(1f, 0.95f, 0.7f));
                break;
            case "pitchfork":
                p.Line(new(32, 4), new(32, 40), 5, new(0.6f, 0.4f, 0.2f)).Line(new(20, 42), new(44, 42), 4, new(0.5f, 0.5f, 0.55f));
                // Three prongs rise from the crossbar at y 42, the outer two at its ends.
                foreach (var x in new[] { 20f, 32f, 44f }) p.Line(new(x, 42), new(x, 60), 3.5f, new(0.55f, 0.55f, 0.6f));
                break;
            case "milk_pail":
                // Clear wipes rows 0 to 39, leaving the ring's upper arc as the handle. It has to
                // run before the pail's body is drawn, or it would erase that too.
                p.Ring(new(32, 40), 15, 2.5f, new(0.35f, 0.35f, 0.4f)).Clear(new(0, 0), new(64, 40))
                 .Box(new(18, 8), new(46, 42), new(0.7f, 0.74f, 0.8f)).Ellipse(new(32, 42), new(14, 4), new(0.95f, 0.95f, 0.92f));
                break;
            case "horseshoe":
                // The band spans radii 13.5 to 22.5; clearing its lower middle opens the shoe.
                p.Ring(c, 18, 9, new(0.5f, 0.5f, 0.55f)).Clear(new(22, 0), new(42, 24));
                foreach (var a in new[] { -60f, -20f, 20f, 60f })
                {
                    // Angles run from straight up, hence sine for x and cosine for y. At 60
                    // degrees the offset is about (15.6, 9), on the middle of the band.
                    var d = new Vector2(MathF.Sin(a * MathF.PI / 180f), MathF.Cos(a * MathF.PI / 180f)) * 18f;
                    p.Ellipse(c + d, new(1.5f, 1.5f), new(0.2f, 0.2f, 0.22f));
                }
                break;
            case "pumpkin":
                // The middle lobe overlaps both side lobes, and the stem starts at y 46, just
                // under its top edge at 47, so no gap shows.
                p.Ellipse(new(20, 28), new(12, 18), new(0.9f, 0.45f, 0.08f)).Ellipse(new(44, 28), new(12, 18), new(0.9f, 0.45f, 0.08f))
                 .Ellipse(c + new Vector2(0, -4), new(14, 19), new(1f, 0.55f, 0.12f)).Line(new(32, 46), new(35, 58), 5, new(0.35f, 0.55f, 0.2f));
                break;
            case "straw_hat":
                // The ribbon comes last because the crown would hide it.
                p.Ellipse(new(32, 24), new(28, 8), new(0.85f, 0.72f, 0.4f)).Box(new(20, 24), new(44, 42), new(0.9f, 0.78f, 0.45f))
                 .Ellipse(new(32, 42), new(12, 4), new(0.92f, 0.82f, 0.5f)).Box(new(20, 26), new(44, 30), new(0.6f, 0.2f, 0.15f));
                break;
        }
        return p.Pixels;
    }
}
