namespace Engine;

/// <summary>Steps the top-level tweens after Update each frame; dropped on engine reset.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> _tweens = new();

    static TweenRunner()
    {
        Runtime.AddHook(FramePhase.AfterUpdate, Update);
        Runtime.Resetting += Clear;
    }

    internal static IEnumerable<Tween> Active
    {
        get
        {
            for (int i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t._inRunner && !t._killed) yield return t;
            }
        }
    }

    internal static int Count => Active.Count();

    internal static void Add(Tween tween)
    {
        tween._inRunner = true;
        _tweens.Add(tween);
    }

    /// <summary>Takes a tween out (nested into a sequence); the list drops it on the next pass.</summary>
    internal static void Remove(Tween tween) => tween._inRunner = false;

    private static void Update()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        // Tweens made by callbacks during this pass start next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t._inRunner || t._killed) continue;
            t.Tick(scaled, unscaled);
        }
        _tweens.RemoveAll(t => !t._inRunner || t._killed);
    }

    private static void Clear()
    {
        foreach (var t in _tweens) t._inRunner = false;
        _tweens.Clear();
    }
}
