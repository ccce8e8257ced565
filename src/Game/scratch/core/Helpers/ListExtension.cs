/*
 * Extends lists and arrays with emptiness tests, reordering and swapping, changing the given
 * collection in place. Shuffle and the typed Swap overloads all end in the IList version of Swap.
 */
using Engine;

namespace ScratchCard;

/// <summary>Small list and array operations.</summary>
public static class ListExtension
{
    public static bool IsEmpty<T>(this ICollection<T>? list) => list == null || list.Count == 0;

    public static bool IsNotEmpty<T>(this ICollection<T>? list) => !IsEmpty(list);

    /// <summary>Moves the element at <paramref name="index"/> to the front, keeping the order of the others.</summary>
    public static void MoveToFirst<T>(this List<T> list, int index)
    {
        // An index of 0 or out of range leaves the list as it is.
        if (index <= 0 || index >= list.Count) return;
        var item = list[index];
        list.RemoveAt(index);
        list.Insert(0, item);
    }

    public static void Shuffle<T>(this IList<T> list)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            // Drawing from i onward, i included, keeps the positions already filled untouched and
            // lets an element stay where it is.
            int j = RandomSource.Range(i, list.Count);
            if (i != j) list.Swap(i, j);
        }
    }

    public static void Swap<T>(this IList<T> list, int i, int j)
    {
        if (i == j) return;
        (list[i], list[j]) = (list[j], list[i]);
    }

    /// <summary>
    /// The cast selects the IList overload; without it this method would call itself endlessly.
    /// </summary>
    public static void Swap<T>(this List<T> list, int i, int j) => ((IList<T>)list).Swap(i, j);

    public static void Swap<T>(this T[] array, int i, int j) => ((IList<T>)array).Swap(i, j);
}
