/*
 * Turns a ClimbMapPlan into two JSON texts, one with the level's pieces and markers and one with
 * the route's points. Climb runs first: it walks from side to side with the cursor _at and,
 * through Put, Corner and Summit, collects pieces, route points and the decks fit for grip ramps.
 * LayoutText then adds the grip ramps from those decks and frames the climb with fixed pieces
 * before it and the start area's volumes and ramps after it. Box, RampPiece and Route each append
 * one finished JSON object, so the order of calls is the order in the file unless a piece is moved
 * afterwards.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Game.Content.Climbing.Authoring;

/// <summary>
/// Writes a climb as a layout file and its route file: the route winds up a square spiral round a core
/// tower, side after side, each side made of its stretches and ending on a corner platform, until a corner
/// at the summit height holds the summit. The start area, its markers and volumes and the three ways back
/// from the ground are those of every climbing map.
/// </summary>
public sealed class ClimbLayoutWriter
{
    /// <summary>
    /// The slab is 1 m thick, so its top is at 4.5 + 0.5 = StartHeight. WaysBack, StartPos and the
    /// volumes in LayoutText hold their own numbers for this place and have to move along with it.
    /// </summary>
    public static readonly Vector3 StartAreaCentre = new(10f, 4.5f, 32f);
    public static readonly Vector3 StartAreaSize = new(24f, 1f, 16f);
    public const float StartHeight = 5f;

    private const string TakeoffNote = "jump", StopNote = "stop", BounceNote = "bounce";
    /// <summary>
    /// Read at kind - 1, so there must be a colour for each kind that the clamp in Put lets
    /// through.
    /// </summary>
    private static readonly string[] PadColors = { "#ff5fc8", "#a040ff", "#00d8ff" };

    private readonly ClimbMapPlan _map;
    private readonly List<string> _pieces = new();
    private readonly List<string> _route = new();
    private readonly List<Spot> _spots = new();

    /// <summary>
    /// The cursor: the point on the centre line, at walking height, where the next stretch begins.
    /// Lane offsets are added where they are needed and not stored in it.
    /// </summary>
    private Vector3 _at;
    /// <summary>
    /// _dir and _out are unit vectors along the current side and away from the spiral's middle;
    /// SetSide sets them together.
    /// </summary>
    private Vector3 _dir;
    private Vector3 _out;
    private int _lap, _side;

    /// <summary>A flat deck of the route, where a grip ramp may start or end.</summary>
    private sealed record Spot(int Lap, int Side, Vector3 Middle, float Length, Vector3 Dir, Vector3 Out);

    private ClimbLayoutWriter(ClimbMapPlan map) => _map = map;

    /// <summary>The layout file's text and the route file's text.</summary>
    public static (string Layout, string Route) Write(ClimbMapPlan map)
    {
        var w = new ClimbLayoutWriter(map);
        // Has to come before both texts, as it fills the lists they are made from. It returns the
        // height reached, which can be above SummitHeight.
        float summit = w.Climb();
        return (w.LayoutText(summit), w.RouteText());
    }

    /// <summary>
    /// The route keeps to the first lane; the other lanes get the same decks but no points. The
    /// plan needs at least one lane.
    /// </summary>
    private float Lane0 => _map.Lanes[0];
    private float H => _at.Y;

    private float Climb()
    {
        var c = _map.Corners;
        Route(new Vector3(StartAreaCentre.X, StartHeight, StartAreaCentre.Z));
        SetSide(0);
        // Starts half the start area's X size on from the first corner, which fits a first side
        // running along X.
        _at = Flat3(c[0]) + _dir * (StartAreaSize.X / 2) + Vector3.UnitY * StartHeight;
        if (Lane0 != 0f) Route(_at + _out * Lane0);
        // 400 sides are 100 laps; a plan that gains too little height ends in the exception below
        // instead of looping for ever.
        for (int guard = 0; guard < 400; guard++)
        {
            var next = c[(_side + 1) % 4];
            // The side ends at the near edge of the next corner platform, not at its centre.
            var end = Flat3(next) - _dir * (_map.CornerSize / 2);
            float room = Vector3.Dot(end - _at, _dir);
            // Stretches are dropped from the end until they fit, and a flat deck fills what is
            // left. With 40 m of room and runs of 18, 14 and 12, the sum of 44 drops the last one
            // and leaves 40 - 32 = 8 m of flat. The 0.001 keeps a rounding error from dropping a
            // stretch that fits exactly.
            var steps = _map.Side(_lap, _side).ToList();
            while (steps.Count > 0 && steps.Sum(s => s.Run) > room + 0.001f) steps.RemoveAt(steps.Count - 1);
            foreach (var step in steps) Put(step);
            float rest = Vector3.Dot(end - _at, _dir);
            if (rest > 0.01f) Put(ClimbStep.Flat(rest));

            // Kept because SetSide overwrites _out, and Corner needs the outward directions of
            // both sides that meet there.
            var o1 = _out;
            int nextSide = (_side + 1) % 4;
            // Raised before the corner is built, so corner 0 already belongs to the new lap.
            if (nextSide == 0) _lap++;
            var centre = Flat3(next) + Vector3.UnitY * H;
            // Height is checked at corners only, so the summit takes the place of the first corner
            // at or above SummitHeight.
            if (H >= _map.SummitHeight)
            {
                Summit(centre);
                return H;
            }
            SetSide(nextSide);
            Corner(centre, o1);
            _at = centre + _dir * (_map.CornerSize / 2);
        }
        throw new InvalidOperationException($"{_map.Name}: the climb never reaches {_map.SummitHeight} m");
    }

    private static Vector3 Flat3(Vector2 xz) => new(xz.X, 0f, xz.Y);

    private void SetSide(int side)
    {
        _side = side;
        var c = _map.Corners;
        var d = Flat3(c[(side + 1) % 4] - c[side]);
        _dir = Vector3.Normalize(d);
        // Outward: away from the spiral's middle.
        _out = new Vector3(_dir.Z, 0f, -_dir.X);
        var middle = Flat3((c[0] + c[1] + c[2] + c[3]) / 4);
        // Which way the perpendicular points depends on which way round the corners run. For _dir
        // = (1, 0, 0) it is (0, 0, -1), and it is turned about when that leads towards the middle.
        if (Vector3.Dot(Flat3(c[side]) - middle, _out) < 0) _out = -_out;
    }

    private void Corner(Vector3 centre, Vector3 inOut)
    {
        float p = _map.CornerSize;
        // Corners 1 to 3 of the first lap get no tower; the first one stands under corner 0, where
        // lap 1 begins.
        string? tower = _lap > 0 && _map.TowerHeight > 0 ? _map.TowerColor : null;
        // centre lies on the walking surface, so the 1 m box sits half a metre below it. The
        // tower's top meets the underside of this box and is half a metre narrower on each side.
        Box(centre - Vector3.UnitY * 0.5f, new Vector3(p, 1f, p), _lap > 0 && _map.TowerHeight > 0 ? "Tower Top" : null, null);
        if (tower != null)
            Box(centre - Vector3.UnitY * (1f + _map.TowerHeight / 2), new Vector3(p - 1f, _map.TowerHeight, p - 1f), "Tower", tower);
        if (_map.Lamps)
        {
            // Goes out along both outward directions to the platform's outer corner. On a 10 m
            // platform the post stands 4.6 m out each way, and the lamp, 0.35 m from middle to
            // edge, ends at 4.95, still above the platform.
            var post = centre + (inOut + _out) * (p / 2 - 0.4f);
            Box(post + Vector3.UnitY * 0.8f, new Vector3(0.3f, 1.6f, 0.3f), "Lamp Post", "#2a2a33");
            Box(post + Vector3.UnitY * 1.8f, new Vector3(0.7f, 0.5f, 0.7f), "Lamp", _map.LampColor, glow: true);
        }
        // Lies Lane0 out from both sides, where the lane of the old side crosses that of the new
        // one.
        Route(centre + (inOut + _out) * Lane0);
    }

    private void Summit(Vector3 centre)
    {
        float s = _map.SummitSize;
        Box(centre - Vector3.UnitY * 0.5f, new Vector3(s, 1f, s), "Summit", _map.SummitColor);
        Box(centre + Vector3.UnitY * 1.5f, new Vector3(1.6f, 3f, 1.6f), "King", "#ffd700", tag: "King", trigger: true, visible: true);
        Route(centre);
    }

    private void Put(ClimbStep step)
    {
        // h runs ahead within the stretch while _at stays put until the end of the method, so the
        // distances below all count from the stretch's start.
        float h = H;
        switch (step.Kind)
        {
            case ClimbStepKind.Flat:
                Deck(0f, step.Length, h, null, _map.LaneWidth, spot: true);
                Route(Along(step.Length, h));
                break;
            case ClimbStepKind.Bridge:
                Deck(0f, step.Length, h, "Bridge", _map.BridgeWidth, spot: false, color: _map.BridgeColor);
                Route(Along(step.Length, h));
                break;
            case ClimbStepKind.Ramp:
            {
                // Length is measured on the level: 10 m at 30 degrees rises 10 * 0.577 = 5.77 m.
                float rise = step.Length * MathF.Tan(step.Angle * MathF.PI / 180f);
                Ramp(0f, step.Length, h, rise, null, null);
                Deck(step.Length, ClimbStep.RampLanding, h + rise, null, _map.LaneWidth, spot: false);
                Route(Along(step.Length, h + rise));
                Route(Along(step.Length + 2f, h + rise));
                h += rise;
                break;
            }
            case ClimbStepKind.Stairs:
                // k starts at 1, so the first step is already one StepRise up and the last is
                // level with the next stretch. The route gets a single point, in the middle of the
                // last step.
                for (int k = 1; k <= step.Count; k++)
                    Deck((k - 1) * ClimbStep.StepDepth, ClimbStep.StepDepth, h + k * ClimbStep.StepRise, null, _map.LaneWidth, spot: false);
                h += step.Count * ClimbStep.StepRise;
                Route(Along(step.Count * ClimbStep.StepDepth - ClimbStep.StepDepth / 2, h));
                break;
            case ClimbStepKind.Gap:
            {
                Deck(0f, ClimbStep.GapTakeoff, h, null, _map.LaneWidth, spot: false);
                // The jump is marked 0.4 m before the edge, where there is still deck under the
                // point.
                Route(Along(ClimbStep.GapTakeoff - 0.4f, h), TakeoffNote);
                float landing = ClimbStep.GapTakeoff + ClimbStep.GapWidth;
                h += ClimbStep.GapRise;
                Deck(landing, ClimbStep.GapLanding, h, null, _map.LaneWidth, spot: false);
                Route(Along(landing + 2f, h), StopNote);
                break;
            }
            case ClimbStepKind.Trampoline:
            {
                // Count is read as the pad's kind here. The clamp keeps the colour index in range:
                // 0 becomes 1 and 7 becomes 3.
                int kind = Math.Clamp(step.Count, 1, 3);
                string tag = $"Trambolin{kind}";
                Deck(0f, ClimbStep.PadDeck, h, null, _map.LaneWidth, spot: false);
                float pad = ClimbStep.PadDeck / 2;
                foreach (float lane in _map.Lanes)
                {
                    var at = _at + _dir * pad + _out * lane;
                    Box(at with { Y = h + 0.15f }, new Vector3(3f, 0.3f, 3f), $"{tag} pad", PadColors[kind - 1]);
                    // Reaches from 0.3 to 1.5 m above the deck, so the trigger begins right at the
                    // pad's top.
                    Box(at with { Y = h + 0.9f }, new Vector3(2.6f, 1.2f, 2.6f), tag, null, tag: tag, trigger: true);
                }
                Route(Along(pad, h + 0.3f), StopNote, BounceNote);
                // Measured from the pad's middle, not from the end of its deck.
                float ledge = pad + ClimbStep.PadToLedge;
                h += ClimbStep.LedgeRise(kind);
                Deck(ledge, ClimbStep.LedgeLength, h, null, _map.LaneWidth, spot: true);
                Route(Along(ledge + 2f, h), StopNote);
                break;
            }
            case ClimbStepKind.Roof:
            {
                float up = ClimbStep.RoofUp * MathF.Tan(ClimbStep.RoofUpAngle * MathF.PI / 180f);
                float down = ClimbStep.RoofDown * MathF.Tan(ClimbStep.RoofDownAngle * MathF.PI / 180f);
                Ramp(0f, ClimbStep.RoofUp, h, up, "Roof", _map.RoofColor);
                float ridge = ClimbStep.RoofUp;
                Deck(ridge, ClimbStep.RoofRidge, h + up, "Roof Ridge", _map.LaneWidth, spot: false, color: _map.RoofColor);
                // The way down is a negative rise. With 3 m up and 2 m down, the next stretch
                // begins 1 m higher than this one.
                Ramp(ridge + ClimbStep.RoofRidge, ClimbStep.RoofDown, h + up, -down, "Roof", _map.RoofColor);
                float foot = ridge + ClimbStep.RoofRidge + ClimbStep.RoofDown;
                Deck(foot, ClimbStep.RampLanding, h + up - down, null, _map.LaneWidth, spot: false);
                Route(Along(ridge, h + up));
                Route(Along(ridge + ClimbStep.RoofRidge, h + up));
                Route(Along(foot + 2f, h + up - down));
                h += up - down;
                break;
            }
        }
        // Run has to equal the length laid above, or the next stretch would overlap this one or
        // leave a hole. A new kind needs its own case, as the cursor moves on even when nothing
        // was laid.
        _at += _dir * step.Run;
        _at.Y = h;
    }

    /// <summary>A point of the route lane, <paramref name="along"/> metres on from the stretch's start.</summary>
    private Vector3 Along(float along, float height) => (_at + _dir * along + _out * Lane0) with { Y = height };

    /// <summary>
    /// Lays one deck in each lane, starting from metres past the cursor, with top as the walking
    /// height and the 1 m of thickness below it.
    /// </summary>
    private void Deck(float from, float length, float top, string? name, float width, bool spot, string? color = null)
    {
        foreach (float lane in _map.Lanes)
        {
            var centre = (_at + _dir * (from + length / 2) + _out * lane) with { Y = top - 0.5f };
            // Boxes are written without a rotation, so sides have to run along X or Z. On a side
            // along Z, length 10 and width 4 become the size (4, 1, 10).
            Box(centre, Oriented(length, 1f, width), name, color);
            // Each strip is 0.2 wide and centred 0.1 beyond the edge, so it touches the deck
            // without covering it. Its top is 0.15 below the walking height and makes no lip.
            if (_map.Lamps)
                foreach (float edge in new[] { -1f, 1f })
                    Box((centre + _out * edge * (width / 2 + 0.1f)) with { Y = top - 0.35f }, Oriented(length, 0.4f, 0.2f), "Lamp Strip", _map.LampColor, glow: true);
        }
        // One spot stands for all lanes, on the centre line. The 3 m minimum is the length of a
        // grip ramp's connector along the deck.
        if (spot && length >= 3f) _spots.Add(new Spot(_lap, _side, (_at + _dir * (from + length / 2)) with { Y = top }, length, _dir, _out));
    }

    private void Ramp(float from, float length, float foot, float rise, string? name, string? color)
    {
        foreach (float lane in _map.Lanes)
        {
            var a = (_at + _dir * from + _out * lane) with { Y = foot };
            var b = a + _dir * length + Vector3.UnitY * rise;
            RampPiece(a, b, _map.LaneWidth, name, color);
        }
    }

    /// <summary>A size given along and across the current side.</summary>
    private Vector3 Oriented(float along, float up, float across) =>
        MathF.Abs(_dir.X) > 0.5f ? new Vector3(along, up, across) : new Vector3(across, up, along);

    // ---- the grip ramps, from a deck of one lap to a deck of the next lap on the same side ----

    private void GripRamps()
    {
        int made = 0, lastLap = -1;
        float outer = _map.Lanes.Max() + _map.LaneWidth / 2;
        // Groups come in the order the climb made them, so the allowed number of ramps is used up
        // from the lowest laps on.
        foreach (var group in _spots.GroupBy(s => (s.Lap, s.Side)))
        {
            if (made >= _map.GripRamps) break;
            // One a lap at most.
            if (group.Key.Lap == lastLap) continue;
            (Spot foot, Spot top)? best = null;
            float bestScore = float.MaxValue;
            foreach (var foot in group)
                foreach (var top in _spots.Where(s => s.Lap == foot.Lap + 1 && s.Side == foot.Side))
                {
                    float run = MathF.Abs(Vector3.Dot(top.Middle - foot.Middle, foot.Dir));
                    // 10 m along and 19 m up gives about 62.2 degrees, a score of 0.2. Decks right
                    // above each other have a run of 0, which Atan2 turns into 90 degrees, so they
                    // are passed over.
                    float slope = MathF.Atan2(top.Middle.Y - foot.Middle.Y, run) * 180f / MathF.PI;
                    if (slope is < 50f or > 75f) continue;
                    float score = MathF.Abs(slope - 62f);
                    // Strictly less, so on a tie the pair found first stays.
                    if (score < bestScore) { bestScore = score; best = (foot, top); }
                }
            if (best == null) continue;
            GripRamp(best.Value.foot, best.Value.top, outer);
            made++;
            lastLap = group.Key.Lap;
        }
    }

    private void GripRamp(Spot foot, Spot top, float outer)
    {
        const float width = 3f, reach = 4f;
        // Oriented reads _dir, so the foot's side becomes the current one again. This overwrites
        // the state of the walk, so it can't be done in the middle of Climb.
        _dir = foot.Dir;
        _out = foot.Out;
        // Counted from the deck's outer edge, the 3 m ramp covers 0.7 to 3.7 m and the connector
        // -0.3 to 3.7 m. The connector thus overlaps the deck a little and reaches the ramp's far
        // edge.
        var side = _out * (outer + 2.2f);
        var connector = _out * (outer - 0.3f + reach / 2);
        Box((foot.Middle + connector) with { Y = foot.Middle.Y - 0.5f }, Oriented(3f, 1f, reach), "Grip Ramp Foot", _map.GripColor);
        RampPiece(foot.Middle + side, top.Middle + side, width, "Grip Ramp", _map.GripColor);
        Box((top.Middle + connector) with { Y = top.Middle.Y - 0.5f }, Oriented(3f, 1f, reach), "Grip Ramp Top", _map.GripColor);
    }

    // ---- text ----

    private void Box(Vector3 pos, Vector3 size, string? name, string? color, string? tag = null, bool trigger = false, bool visible = false, bool glow = false)
    {
        // Optional keys are written only when set. Texts go in unescaped, so names, tags and
        // colours must hold no quotes or backslashes.
        var sb = new StringBuilder("{\"shape\": \"box\"");
        if (name != null) sb.Append($", \"name\": \"{name}\"");
        sb.Append($", \"pos\": {V(pos)}, \"size\": {V(size)}");
        if (color != null) sb.Append($", \"color\": \"{color}\"");
        if (tag != null) sb.Append($", \"tag\": \"{tag}\"");
        if (trigger) sb.Append(", \"trigger\": true");
        if (visible) sb.Append(", \"visible\": true");
        if (glow) sb.Append(", \"glow\": true");
        _pieces.Add(sb.Append('}').ToString());
    }

    private void RampPiece(Vector3 from, Vector3 to, float width, string? name, string? color)
    {
        var sb = new StringBuilder($"{{\"shape\": \"ramp\", \"from\": {V(from)}, \"to\": {V(to)}, \"width\": {N(width)}, \"thickness\": 0.6");
        if (name != null) sb.Append($", \"name\": \"{name}\"");
        if (color != null) sb.Append($", \"color\": \"{color}\"");
        _pieces.Add(sb.Append('}').ToString());
    }

    private void Route(Vector3 pos, params string[] notes)
    {
        var sb = new StringBuilder($"{{\"pos\": {V(pos)}");
        foreach (var note in notes) sb.Append($", \"{note}\": true");
        _route.Add(sb.Append('}').ToString());
    }

    private string LayoutText(float summit)
    {
        // Has to run before the lists are joined below, since it adds to _pieces.
        GripRamps();
        var c = _map.Corners;
        var middle = (c[0] + c[1] + c[2] + c[3]) / 4;
        float coreTop = summit - 10f;
        var fixedPieces = new List<string>();
        // Box can only append to _pieces, so the new piece is taken off the end again and kept for
        // the front of the file. Tail and Hazard do the same for its end.
        void Fixed(Vector3 pos, Vector3 size, string name, string color) { Box(pos, size, name, color); fixedPieces.Add(_pieces[^1]); _pieces.RemoveAt(_pieces.Count - 1); }
        Fixed(new Vector3(middle.X, -0.5f, middle.Y), new Vector3(700f, 1f, 700f), "Ground", _map.GroundColor);
        Fixed(StartAreaCentre, StartAreaSize, "Start Area", "#c9b18a");
        Fixed(new Vector3(10f, 2f, 32f), new Vector3(22f, 4f, 14f), "Start Area Base", "#8a7a60");
        if (_map.Storey <= 0 || _map.RoofColor == null)
            Fixed(new Vector3(middle.X, coreTop / 2, middle.Y), new Vector3(_map.CoreSize, coreTop, _map.CoreSize), "Core", _map.CoreColor);
        else
        {
            // A stack of houses: walls with a band of roof tiles on each storey, flush, so nothing juts out.
            const float tiles = 2f;
            // With coreTop 23 and Storey 10, the floors at 0 and 10 get 8 m of wall and 2 m of
            // tiles, and the one at 20 gets 3 m of wall and no band. Storey has to be more than
            // the 2 m of tiles, or no wall is left.
            for (float floor = 0f; floor < coreTop - 0.01f; floor += _map.Storey)
            {
                float wall = MathF.Min(_map.Storey - tiles, coreTop - floor);
                Fixed(new Vector3(middle.X, floor + wall / 2, middle.Y), new Vector3(_map.CoreSize, wall, _map.CoreSize), "Core", _map.CoreColor);
                float band = MathF.Min(tiles, coreTop - floor - wall);
                if (band > 0.01f)
                    Fixed(new Vector3(middle.X, floor + wall + band / 2, middle.Y), new Vector3(_map.CoreSize, band, _map.CoreSize), "Core Roof", _map.RoofColor);
            }
        }

        var tail = new List<string>();
        void Tail(Vector3 pos, Vector3 size, string name, string? tag, bool trigger) { Box(pos, size, name, null, tag, trigger); tail.Add(_pieces[^1]); _pieces.RemoveAt(_pieces.Count - 1); }
        void Hazard(Vector3 pos, Vector3 size, string name, string color) { Box(pos, size, name, color, name, true, true); tail.Add(_pieces[^1]); _pieces.RemoveAt(_pieces.Count - 1); }
        // Covers X 2 to 22 and the start area's full depth, from the walking surface up 4 m. The
        // lead volume spans X -0.25 to 1.25, so the two don't touch.
        Tail(new Vector3(12f, 7f, 32f), new Vector3(20f, 4f, 16f), "ResetTime", "ResetTime", true);
        Tail(new Vector3(0.5f, 7.5f, 32f), new Vector3(1.5f, 5f, 16f), "lead", "lead", true);
        if (_map.StartHazards)
        {
            Hazard(new Vector3(5f, 6.2f, 37.5f), new Vector3(0.8f, 0.8f, 0.8f), "Bullet", "#3a3a44");
            Hazard(new Vector3(5f, StartHeight + 0.25f + 0.1f + LevelMovers.RopeRadius, 26.5f), new Vector3(3f, 0.2f, 0.2f), "Rope", "#8b5a2b");
        }
        foreach (var (from, to, name) in WaysBack)
        {
            // The upper ends lie on the start area's edges at StartHeight, so the ramps meet its
            // surface.
            RampPiece(from, to, 6f, name, "#c9b18a");
            tail.Add(_pieces[^1]);
            _pieces.RemoveAt(_pieces.Count - 1);
        }

        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"name\": \"{_map.Name}\",\n");
        sb.Append($"  \"defaultColor\": \"{_map.DefaultColor}\",\n");
        sb.Append("  \"bands\": [\n");
        sb.Append(string.Join(",\n", _map.Bands.Select(b => $"    {{\"from\": {N(b.From)}, \"color\": \"{b.Color}\", \"alternate\": \"{b.Alternate}\"}}")));
        sb.Append("\n  ],\n  \"pieces\": [\n");
        // Joining puts commas only between pieces, as JSON allows none after the last.
        sb.Append(string.Join(",\n", fixedPieces.Concat(_pieces).Concat(tail).Select(p => "    " + p)));
        sb.Append("\n  ],\n  \"markers\": [\n");
        var markers = new List<string> { $"{{\"name\": \"Bitis\", \"tag\": \"Bitis\", \"pos\": {V(new Vector3(10.18f, _map.HeightReferenceY, 32.12f))}}}" };
        for (int i = 0; i < 8; i++)
        {
            // i = 5 gives StartPos6 at (16, 5, 30.5), the second place of the second row.
            var at = StartPos(i);
            markers.Add($"{{\"name\": \"StartPos{i + 1}\", \"tag\": \"StartPos{i + 1}\", \"pos\": {V(at)}}}");
        }
        sb.Append(string.Join(",\n", markers.Select(m => "    " + m)));
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Eight places on the start area, two rows of four, facing the first side.</summary>
    private static Vector3 StartPos(int i) => new(i < 4 ? 13.5f : 16f, StartHeight, 27.5f + (i % 4) * 3f);

    /// <summary>Ramps of 22.6° from the ground up to the start area, south, east and north of it.</summary>
    public static readonly (Vector3 From, Vector3 To, string Name)[] WaysBack =
    {
        (new Vector3(10f, 0f, 12f), new Vector3(10f, 5f, 24f), "Way Back South"),
        (new Vector3(34f, 0f, 32f), new Vector3(22f, 5f, 32f), "Way Back East"),
        (new Vector3(10f, 0f, 52f), new Vector3(10f, 5f, 40f), "Way Back North"),
    };

    private string RouteText() => "[\n" + string.Join(",\n", _route.Select(r => "  " + r)) + "\n]\n";

    private static string V(Vector3 v) => $"[{N(v.X)}, {N(v.Y)}, {N(v.Z)}]";

    private static string N(float f)
    {
        double r = Math.Round((double)f, 3);
        // Turns negative zero into plain zero: -0.0002 rounds to -0, which could otherwise be
        // written as "-0.0".
        if (r == 0) r = 0;
        // The invariant culture keeps the decimal point on systems that use a comma, which would
        // break the JSON. 3 becomes "3.0" and 1.23456 becomes "1.235".
        return r.ToString("0.0##", CultureInfo.InvariantCulture);
    }
}
