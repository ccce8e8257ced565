using System.Numerics;

namespace Engine;

/// <summary>
/// Making and finding tweens. <c>To</c> tweens a value read by a getter and written by a setter from
/// its value when the tween starts to <c>endValue</c> over <c>duration</c> seconds (default ease
/// OutQuad). Kill and Complete find top-level tweens by target or id.
/// </summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Start(new Tweener<float>(getter, setter, endValue, duration, TweenValueOps.Float));

    /// <summary>Whole numbers (counters), rounded to the nearest.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration)
        => Start(new Tweener<int>(getter, setter, endValue, duration, TweenValueOps.Int));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Start(new Tweener<Vector2>(getter, setter, endValue, duration, TweenValueOps.Vector2));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Start(new Tweener<Vector3>(getter, setter, endValue, duration, TweenValueOps.Vector3));

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration)
        => Start(new Tweener<Vector4>(getter, setter, endValue, duration, TweenValueOps.Vector4));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Start(new Tweener<Color>(getter, setter, endValue, duration, TweenValueOps.Color));

    /// <summary>Rotations, by the shortest way.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => Start(new Tweener<Quaternion>(getter, setter, endValue, duration, TweenValueOps.Quaternion));

    /// <summary>An empty sequence, to fill with Append, Join, Insert and callbacks.</summary>
    public static Sequence Sequence() => Start(new Sequence());

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        var found = Find(targetOrId);
        foreach (var t in found) t.Kill(complete);
        return found.Count;
    }

    /// <summary>Completes the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Complete(object targetOrId)
    {
        var found = Find(targetOrId);
        foreach (var t in found) t.Complete();
        return found.Count;
    }

    public static int KillAll(bool complete = false)
    {
        var all = TweenRunner.Active.ToList();
        foreach (var t in all) t.Kill(complete);
        return all.Count;
    }

    public static bool IsTweening(object targetOrId) => Find(targetOrId).Count > 0;

    /// <summary>Top-level tweens alive now.</summary>
    public static int ActiveCount => TweenRunner.Count;

    internal static T Start<T>(T tween) where T : Tween
    {
        TweenRunner.Add(tween);
        return tween;
    }

    private static List<Tween> Find(object targetOrId)
    {
        var list = new List<Tween>();
        if (targetOrId == null) return list;
        foreach (var t in TweenRunner.Active)
            if (ReferenceEquals(t.Target, targetOrId) || (t.Id != null && t.Id.Equals(targetOrId)))
                list.Add(t);
        return list;
    }
}
