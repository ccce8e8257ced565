/*
 * Checks ItemCloneManager, which fills lists from a template and empties them again. CreateItem
 * takes a GameObject or a component and returns the same kind from the clone, while the Clear
 * methods destroy the objects behind children or list entries. Destruction is checked after a
 * further frame.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class ItemCloneManagerTests : EngineTestBase
{
    /// <summary>
    /// An empty script, enough to test the calls that take a component.
    /// </summary>
    public sealed class Cell : ScriptBehaviour { }

    [Fact]
    public void A_clone_sits_under_the_parent_at_local_zero_scale_one_and_active()
    {
        var parent = new GameObject("List");
        // Parent and template are both off the origin and the template is scaled by 2, so a clone
        // that kept the template's pose would fail the checks for zero and one.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("Row", typeof(Cell));
        template.Transform.Position = new Vector3(3, 4, 5);
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        // The template is inactive, so an active clone shows that CreateItem switches it on.
        template.SetActive(false);

        var cell = ItemCloneManager.CreateItem(template.GetComponent<Cell>(), parent.Transform)!;

        Assert.NotSame(template, cell.GameObject);
        Assert.Same(parent.Transform, cell.Transform.Parent);
        Assert.Equal(Vector3.Zero, cell.Transform.LocalPosition);
        Assert.Equal(Vector3.One, cell.Transform.LocalScale);
        Assert.True(cell.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Missing_template_or_parent_is_logged()
    {
        // Null gives the compiler no type to infer, so it is written out. A missing template
        // yields null.
        Assert.Null(ItemCloneManager.CreateItem<GameObject>(null, null));
        Assert.True(Log.Contains("传入的预制体为 null，无法实例化对象。"));

        // A missing parent is only logged; the clone is still made and stays at the root.
        var loose = ItemCloneManager.CreateItem(new GameObject("Row"), null)!;
        Assert.Null(loose.Transform.Parent);
        Assert.True(Log.Contains("传入的父对象为 null，item 将保持为独立对象。"));
    }

    [Fact]
    public void Clearing_children_and_lists_destroys_their_objects()
    {
        // Null and a childless parent are both accepted; the empty parent must still be alive at
        // the end.
        ItemCloneManager.ClearChildren(null);
        var empty = new GameObject("Empty");
        ItemCloneManager.ClearChildren(empty.Transform);

        var parent = new GameObject("Parent");
        var kids = Enumerable.Range(0, 3).Select(i => new GameObject($"k{i}")).ToArray();
        foreach (var k in kids) k.Transform.SetParent(parent.Transform);
        ItemCloneManager.ClearChildren(parent.Transform);

        var cells = new List<Cell> { new GameObject("c0").AddComponent<Cell>(), new GameObject("c1").AddComponent<Cell>() };
        // The objects are collected first because ClearList empties the list, leaving nothing to
        // check afterwards.
        var cellObjects = cells.Select(c => c.GameObject).ToArray();
        ItemCloneManager.ClearList(cells);
        Step();

        Assert.True(empty.IsAlive);
        Assert.All(kids, k => Assert.False(k.IsAlive));
        Assert.True(parent.IsAlive);
        Assert.Empty(cells);
        Assert.All(cellObjects, g => Assert.False(g.IsAlive));
    }
}
