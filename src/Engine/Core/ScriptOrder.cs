namespace Engine;

/// <summary>Sorting by <see cref="ScriptBehaviour.ExecutionOrder"/>, keeping the given order among equals.</summary>
internal static class ScriptOrder
{
    /// <summary>The order of a component: its type's for a script, 0 for the engine's own components.</summary>
    internal static int Of(Component? c) => c is ScriptBehaviour s ? Lifecycle.HooksFor(s).Order : 0;

    /// <summary>Stable insertion sort: the lists are nearly sorted, and equal orders must keep their places.</summary>
    internal static void SortStable<T>(List<T> items) where T : Component?
    {
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            int order = Of(item);
            int j = i - 1;
            while (j >= 0 && Of(items[j]) > order)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    internal static bool IsSorted<T>(List<T> items) where T : Component?
    {
        for (int i = 1; i < items.Count; i++)
            if (Of(items[i]) < Of(items[i - 1])) return false;
        return true;
    }
}
