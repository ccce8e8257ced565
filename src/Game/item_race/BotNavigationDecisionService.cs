using System.Numerics;

namespace Game.ItemRace;

/// <summary>
/// Steers a bot along its climb route: a 2D direction (x = world x, y = world z) toward the current
/// waypoint, bent to a near item, and a jump when the target is a little above and close. Reached
/// waypoints advance the index; a bot far from its waypoint for a while skips to the nearest of the next
/// ones. The index never moves back. A fresh service is made for every new route.
/// </summary>
public sealed class BotNavigationDecisionService
{
    public const float WaypointReachRadius = 1.5f;
    /// <summary>A bot this far above a waypoint within the horizontal reach has reached it.</summary>
    public const float WaypointReachVerticalOvershoot = 0.4f;
    public const float JumpVerticalGap = 0.5f;
    public const float JumpTriggerHorizontalDistance = 2.5f;
    public const float StuckDistance = 8f;
    public const float StuckDurationToRecover = 2f;
    public const int RecoveryScanAhead = 10;
    public const float ItemDetourMaxLateralDistance = 3f;
    public const float ItemDetourMaxVerticalUp = 4f;
    public const float ItemDetourMaxVerticalDown = 1.5f;

    public ClimbRoute? route;
    public int currentWaypointIndex;
    public bool initialized;
    public bool completed;
    /// <summary>Seconds spent far from the current waypoint.</summary>
    public float stuckTimer;
    /// <summary>The jump decision of the latest <see cref="BuildMoveInput(ClimberActor?, BotPerception?, float)"/>.</summary>
    public bool cachedShouldJump;

    public BotNavigationDecisionService() { }

    public BotNavigationDecisionService(ClimbRoute? route) => this.route = route;

    public bool HasUsableRoute() => route != null && route.Count > 0;

    public bool ShouldJump(BotPerception? perception) => cachedShouldJump;

    public bool ShouldGrab(BotPerception? perception) => true;

    public Vector2 BuildMoveInput(ClimberActor? selfActor, BotPerception? perception) => BuildMoveInput(selfActor, perception, 0f);

    public Vector2 BuildMoveInput(ClimberActor? selfActor, BotPerception? perception, float deltaTime)
    {
        cachedShouldJump = false;
        if (selfActor == null) return new Vector2(0, 1);
        var p = selfActor.GetWorldPosition();
        if (!HasUsableRoute()) return BuildFallbackMoveInput(p, perception);
        AdvanceWaypointIndex(p, deltaTime);
        if (completed) return BuildFallbackMoveInput(p, perception);

        var target = route!.waypoints[currentWaypointIndex];
        if (perception != null && perception.TryGetNearestItemPosition(out var item) && ShouldDetourToItem(p, item))
            target = item;
        float dx = target.X - p.X, dz = target.Z - p.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (target.Y - p.Y > JumpVerticalGap && d < JumpTriggerHorizontalDistance) cachedShouldJump = true;
        return d < 0.01f ? new Vector2(0, 1) : new Vector2(dx / d, dz / d);
    }

    public static bool IsReached(Vector3 selfPos, Vector3 waypoint)
    {
        if (Vector3.Distance(selfPos, waypoint) < WaypointReachRadius) return true;
        return Horizontal(selfPos, waypoint) < WaypointReachRadius && selfPos.Y > waypoint.Y + WaypointReachVerticalOvershoot;
    }

    public static bool ShouldDetourToItem(Vector3 selfPos, Vector3 itemPos)
    {
        float dy = itemPos.Y - selfPos.Y;
        return !(dy < -ItemDetourMaxVerticalDown || Horizontal(selfPos, itemPos) > ItemDetourMaxLateralDistance || dy > ItemDetourMaxVerticalUp);
    }

    public void AdvanceWaypointIndex(Vector3 selfPos, float deltaTime)
    {
        if (!HasUsableRoute()) return;
        if (!initialized)
        {
            currentWaypointIndex = 0;
            initialized = true;
            completed = false;
            stuckTimer = 0f;
        }
        else if (completed) return;

        var points = route!.waypoints;
        int last = points.Count - 1;
        currentWaypointIndex = Math.Clamp(currentWaypointIndex, 0, last);
        while (currentWaypointIndex < last && IsReached(selfPos, points[currentWaypointIndex]))
        {
            currentWaypointIndex++;
            stuckTimer = 0f;
        }
        if (currentWaypointIndex >= last && IsReached(selfPos, points[last]))
        {
            completed = true;
            return;
        }

        float d = Vector3.Distance(selfPos, points[currentWaypointIndex]);
        if (d <= StuckDistance)
        {
            stuckTimer = 0f;
            return;
        }
        stuckTimer += deltaTime;
        if (stuckTimer < StuckDurationToRecover) return;
        int best = currentWaypointIndex;
        float bestDistance = d;
        int end = Math.Min(currentWaypointIndex + RecoveryScanAhead, last);
        for (int i = currentWaypointIndex + 1; i <= end; i++)
        {
            float di = Vector3.Distance(selfPos, points[i]);
            if (di < bestDistance)
            {
                bestDistance = di;
                best = i;
            }
        }
        currentWaypointIndex = best;
        stuckTimer = 0f;
    }

    /// <summary>Straight along world z, bent sideways toward a near item more than 0.5 m off.</summary>
    public Vector2 BuildFallbackMoveInput(Vector3 selfPos, BotPerception? perception)
    {
        float lateral = 0f;
        if (perception != null && perception.TryGetNearestItemPosition(out var item) && MathF.Abs(item.X - selfPos.X) > 0.5f)
            lateral = Math.Clamp(item.X - selfPos.X, -1f, 1f);
        return Vector2.Normalize(new Vector2(lateral, 1f));
    }

    private static float Horizontal(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
