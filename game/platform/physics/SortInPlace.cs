using System.Runtime.InteropServices;

namespace Mythfall.Platform.Physics;

/// <summary>
/// Sorts that allocate nothing in any build. Array.Sort and List.Sort make a comparison delegate at every call under
/// Native AOT, which a physics step would pay each time it sorts its pairs. A few items go by insertion, many by a
/// heap; the items here have a total order, so the result is the one Array.Sort gives.
/// </summary>
internal static class SortInPlace
{
    public static void Sort<T>(List<T> list) where T : IComparable<T> => Sort(CollectionsMarshal.AsSpan(list));

    public static void Sort<T>(Span<T> a) where T : IComparable<T>
    {
        if (a.Length <= 32)
        {
            for (int i = 1; i < a.Length; i++)
            {
                var p = a[i];
                int j = i - 1;
                while (j >= 0 && p.CompareTo(a[j]) < 0) { a[j + 1] = a[j]; j--; }
                a[j + 1] = p;
            }
            return;
        }
        for (int i = a.Length / 2 - 1; i >= 0; i--) SiftDown(a, i, a.Length);
        for (int end = a.Length - 1; end > 0; end--)
        {
            (a[0], a[end]) = (a[end], a[0]);
            SiftDown(a, 0, end);
        }
    }

    private static void SiftDown<T>(Span<T> a, int at, int count) where T : IComparable<T>
    {
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= count) return;
            if (child + 1 < count && a[child].CompareTo(a[child + 1]) < 0) child++;
            if (a[at].CompareTo(a[child]) >= 0) return;
            (a[at], a[child]) = (a[child], a[at]);
            at = child;
        }
    }
}
