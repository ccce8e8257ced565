/*
 * Checks that CommonBaseComponent runs its setup once per instance, whether Init is called by hand
 * or by the wake, and that a clone does its own setup.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class CommonBaseComponentTests : EngineTestBase
{
    public sealed class Widget : CommonBaseComponent
    {
        /// <summary>
        /// NotCloned keeps the template's count out of the clone, so the 1 read there comes from
        /// the clone's own OnInit.
        /// </summary>
        [NotCloned] public int Inits;
        protected override void OnInit() => Inits++;
    }

    [Fact]
    public void Init_before_the_wake_and_again_runs_OnInit_once()
    {
        var go = new GameObject("w");
        // An inactive object delays the wake, which lets Init come first.
        go.SetActive(false);
        var w = go.AddComponent<Widget>();
        Assert.Null(w.SelfGo);
        Assert.Null(w.SelfTrans);

        w.Init();
        w.Init();
        go.SetActive(true);

        Assert.Equal(1, w.Inits);
        Assert.Same(go, w.SelfGo);
        Assert.Same(go.Transform, w.SelfTrans);
    }

    [Fact]
    public void A_clone_of_a_set_up_template_sets_itself_up_again()
    {
        var template = Runtime.BuildTemplate(() => new GameObject("t", typeof(Widget)));
        template.GetComponent<Widget>()!.Init();
        var clone = EngineObject.Instantiate(template).GetComponent<Widget>()!;
        Assert.Equal(1, clone.Inits);
        Assert.Same(clone.GameObject, clone.SelfGo);
    }
}
