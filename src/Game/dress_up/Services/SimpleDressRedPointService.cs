/*
 * Works out each answer from the context's state map when asked and caches nothing, so a viewed
 * mark shows in the next query. The entry query needs only the states; the two category queries
 * also need each state's item, which FreshItems looks up.
 */
namespace GameFramework.DressSystem;

/// <summary>Red points from the fresh states (unlocked and new) of the context's state map.</summary>
public class SimpleDressRedPointService : IDressRedPointService
{
    public bool HasEntryRedPoint(DressContext context)
        => context.stateMap != null && context.stateMap.Values.Any(IsFresh);

    public bool HasMainCategoryRedPoint(DressContext context, DressMainCategory mainCategory)
        => FreshItems(context).Any(i => i.mainCategory == mainCategory);

    public bool HasCategoryRedPoint(DressContext context, DressCategory category)
        => FreshItems(context).Any(i => i.category == category);

    public void MarkItemViewed(DressContext context, int itemId)
    {
        // Only the flag on the state object changes; saving it is left to the caller.
        var state = context.GetState(itemId);
        if (state != null) state.isNew = false;
    }

    private static bool IsFresh(DressItemState? state) => state != null && state.isUnlocked && state.isNew;

    /// <summary>
    /// Runs lazily, so Any stops it at the first match; a state without a known item is skipped.
    /// </summary>
    private static IEnumerable<DressItemConfig> FreshItems(DressContext context)
    {
        if (context.stateMap == null) yield break;
        foreach (var state in context.stateMap.Values)
        {
            if (!IsFresh(state)) continue;
            var item = context.GetItem(state.itemId);
            if (item != null) yield return item;
        }
    }
}
