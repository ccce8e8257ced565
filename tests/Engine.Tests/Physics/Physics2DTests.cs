/*
 * Exercises the 2D side of the physics: point queries, rays, trigger callbacks and the ordering of
 * results. Query tests place colliders and ask at once, while trigger tests move transforms and
 * call Step so that enter, stay and exit events reach the script components that count them.
 * Results are ordered by sorting order for points and by distance for rays. The disc test compares
 * the engine's events with a brute-force overlap count after each move, which guards the pair
 * tracking against missed or repeated events.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class Physics2DTests : PhysicsTestBase
{
    /// <summary>
    /// Counts the callbacks and keeps the last collider that entered, so a test can check both how
    /// often events came and whom they named.
    /// </summary>
    private sealed class Probe2D : ScriptBehaviour
    {
        public int Enters, Stays, Exits;
        public Collider2D? Other;
        protected internal override void OnTriggerEnter2D(Collider2D other) { Enters++; Other = other; }
        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    /// <summary>
    /// Builds a box 2 wide and 1 tall centred on the given point and turned about Z, so an unturned
    /// card at the origin spans x from -1 to 1 and y from -0.5 to 0.5.
    /// </summary>
    private static BoxCollider2D Card(string name, Vector2 at, int order, float degrees = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        box.SortingOrder = order;
        return box;
    }

    [Fact]
    public void Point_queries_return_the_top_most_collider_first()
    {
        var low = Card("Low", Vector2.Zero, 1);
        var high = Card("High", new Vector2(0.5f, 0), 5);
        var turned = Card("Turned", new Vector2(5, 0), 0, 90);

        // Low spans x from -1 to 1 and High from -0.5 to 1.5, so this point is in both and the
        // sorting order decides: 5 beats 1.
        Assert.Same(high, Physics2D.OverlapPoint(new Vector2(0.2f, 0.1f)));
        Assert.Equal(new Collider2D[] { high, low }, Physics2D.OverlapPointAll(new Vector2(0.2f, 0.1f)));
        // The list starts with an unrelated collider to prove that the query replaces the contents
        // instead of appending.
        var hits = new List<Collider2D> { turned };
        Assert.Equal(2, Physics2D.OverlapPointAll(new Vector2(0.2f, 0.1f), hits));
        Assert.Equal(new Collider2D[] { high, low }, hits);
        Assert.Same(low, Physics2D.OverlapPoint(new Vector2(-0.9f, 0)));
        // A ray of zero direction behaves as a point query, including the top-most-first choice.
        Assert.Same(high, Physics2D.Raycast(new Vector2(0.2f, 0.1f), Vector2.Zero).Collider);
        Assert.Equal(2, Physics2D.RaycastAll(new Vector2(0.2f, 0.1f), Vector2.Zero).Length);

        // Turned a quarter: 1 wide and 2 tall.
        Assert.True(turned.OverlapPoint(new Vector2(5, 0.9f)));
        Assert.False(turned.OverlapPoint(new Vector2(5.9f, 0)));

        // Switching the collider off removes it from its own OverlapPoint as well as from the
        // world query.
        low.Enabled = false;
        Assert.False(low.OverlapPoint(new Vector2(-0.9f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-0.9f, 0)));
    }

    [Fact]
    public void Rays_report_the_nearest_outline_first()
    {
        var near = Card("Near", new Vector2(3, 0), 0);
        var circleGo = new GameObject("Coin");
        circleGo.Transform.Position = new Vector3(8, 0, 0);
        var coin = circleGo.AddComponent<CircleCollider2D>();

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.True(hit);
        Assert.Same(near, hit.Collider);
        // Near is 2 wide and centred at x = 3, so its left edge is at 2 and its normal points back
        // at the ray.
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(-Vector2.UnitX, hit.Normal);

        var all = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 100f);
        Assert.Equal(new Collider2D[] { near, coin }, all.Select(h => h.Collider!));
        // The coin keeps its default radius of 0.5, so its outline starts at 8 - 0.5 = 7.5.
        Assert.Equal(7.5f, all[1].Distance, 4);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY));
    }

    [Fact]
    public void Trigger_overlaps_enter_stay_and_exit_on_both_sides()
    {
        var pointer = Card("Pointer", new Vector2(0, 0), 0);
        // Only the pointer is a trigger, yet both objects are expected to get the callbacks.
        pointer.IsTrigger = true;
        var pin = new GameObject("Pin");
        pin.Transform.Position = new Vector3(3, 0, 0);
        var pinCollider = pin.AddComponent<CircleCollider2D>();
        pinCollider.Radius = 0.25f;
        var pointerProbe = pointer.GameObject.AddComponent<Probe2D>();
        var pinProbe = pin.AddComponent<Probe2D>();

        Step(5);
        Assert.Equal(0, pinProbe.Enters);

        // The pin now reaches left to 1.1 - 0.25 = 0.85, inside the pointer's right edge at 1. At
        // x = 3 it was well clear.
        pin.Transform.Position = new Vector3(1.1f, 0, 0);
        Step(5);
        Assert.Equal(1, pinProbe.Enters);
        Assert.Equal(1, pointerProbe.Enters);
        Assert.Same(pointer, pinProbe.Other);
        Assert.True(pinProbe.Stays > 0);

        pin.Transform.Position = new Vector3(3, 0, 0);
        Step(5);
        Assert.Equal(1, pinProbe.Exits);
        Assert.Equal(1, pointerProbe.Exits);

        // A second overlap is ended by disabling the collider instead of moving it, which must
        // also raise an exit on the other side.
        pin.Transform.Position = Vector3.Zero;
        Step(5);
        pinCollider.Enabled = false;
        Step(5);
        Assert.Equal(2, pinProbe.Enters);
        Assert.Equal(2, pointerProbe.Exits);
    }

    /// <summary>
    /// Keeps a running balance of enters minus exits, which equals the number of current overlaps
    /// only if no event is lost or doubled.
    /// </summary>
    private sealed class Counter2D : ScriptBehaviour
    {
        public int Inside;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Inside++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Inside--;
    }

    [Fact]
    public void Triggers_passing_each_other_step_after_step_meet_exactly_those_they_overlap()
    {
        // Forty discs on a line, half moving right and half left, so the order by left edge keeps changing.
        var discs = new List<(CircleCollider2D col, Counter2D counter, float speed)>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("Disc " + i);
            // Neighbours start 0.7 apart in x, more than the 0.6 at which two discs touch, so the
            // counters begin at zero. The three rows make some passes glancing ones.
            go.Transform.Position = new Vector3(i * 0.7f, (i % 3) * 0.3f, 0);
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.3f;
            c.IsTrigger = true;
            discs.Add((c, go.AddComponent<Counter2D>(), i % 2 == 0 ? 0.23f : -0.19f));
        }
        Step(2);
        for (int step = 0; step < 80; step++)
        {
            foreach (var d in discs) d.col.Transform.Position += new Vector3(d.speed, 0, 0);
            // Disabling a disc midway must bring its own count to zero and take it out of its
            // neighbours' counts.
            if (step == 40) discs[7].col.Enabled = false;
            Step(1, Time.FixedDeltaTime);
            // Recounts the overlaps by comparing each pair of enabled discs directly; 0.6 is the
            // sum of two radii. Checking after each step catches an event that is late as well as
            // one that is missing.
            for (int i = 0; i < discs.Count; i++)
            {
                int expected = 0;
                for (int j = 0; j < discs.Count; j++)
                    if (i != j && discs[i].col.Enabled && discs[j].col.Enabled
                        && Vector3.Distance(discs[i].col.Transform.Position, discs[j].col.Transform.Position) < 0.6f) expected++;
                Assert.True(expected == discs[i].counter.Inside, $"step {step} disc {i}: {discs[i].counter.Inside} for {expected}");
            }
        }
    }

    [Fact]
    public void A_switched_off_collider_still_answers_whether_its_shape_holds_a_point()
    {
        var card = Card("Card", Vector2.Zero, 0);
        card.Enabled = false;
        // OverlapPoint respects the enabled state, whereas ShapeContains looks only at the
        // geometry: 0.5 is within the half width of 1 and 1.5 is not.
        Assert.False(card.OverlapPoint(new Vector2(0.5f, 0.2f)));
        Assert.True(card.ShapeContains(new Vector2(0.5f, 0.2f)));
        Assert.False(card.ShapeContains(new Vector2(1.5f, 0.2f)));
    }

    [Fact]
    public void Point_queries_into_a_list_order_ties_by_depth_then_by_age_and_allocate_nothing()
    {
        // Creation order matters here: First must be older than Second to win their tie, while
        // Back is the oldest and Front the youngest, so age alone would give the wrong order for
        // them.
        var back = Card("Back", Vector2.Zero, 2);
        var first = Card("First", Vector2.Zero, 2);
        var second = Card("Second", Vector2.Zero, 2);
        var top = Card("Top", Vector2.Zero, 3);
        var front = Card("Front", Vector2.Zero, 2);
        // Among equal sorting orders the lower z comes first, so Front at -1 leads and Back at 1
        // trails.
        back.Transform.Position = new Vector3(0, 0, 1);
        front.Transform.Position = new Vector3(0, 0, -1);
        var expected = new Collider2D[] { top, front, first, second, back };

        var hits = new List<Collider2D>();
        Physics2D.OverlapPointAll(Vector2.Zero, hits);
        Assert.Equal(expected, hits);
        Assert.Equal(expected, Physics2D.OverlapPointAll(Vector2.Zero));
        Assert.Same(top, Physics2D.OverlapPoint(Vector2.Zero));
        top.Enabled = false;
        Assert.Same(front, Physics2D.OverlapPoint(Vector2.Zero));

        // The list has already held five hits, so the four that remain fit without growing it, and
        // the earlier calls have run these paths once. The counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Physics2D.OverlapPointAll(Vector2.Zero, hits);
            Physics2D.OverlapPoint(Vector2.Zero);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
