using System.Runtime.InteropServices;

namespace Mythfall.Platform.Physics;

/// <summary>
/// Sorts that allocate nothing in any build. Array.Sort and List.Sort make a comparison delegate at every call under
/// Native AOT, which a physics step would pay each time it sorts its pairs. A few items go by insertion, many by a
/// heap; the items here have a total order, so the result is the one Array.Sort gives.
/// </summary>
internal static class SortInPlace
{
    public static void Sort<T>(List<T> list) where T : IComparable<T> => Sort(CollectionsMarshal.AsSpan(list), default(Natural<T>));

    public static void Sort<T>(Span<T> a) where T : IComparable<T> => Sort(a, default(Natural<T>));

    /// <summary>By <paramref name="order"/>, a struct so that each order is compiled on its own and nothing is allocated.</summary>
    public static void Sort<T, TOrder>(Span<T> a, TOrder order) where TOrder : struct, IComparer<T>
    {
        if (a.Length <= 32)
        {
            for (int i = 1; i < a.Length; i++)
            {
                var p = a[i];
                int j = i - 1;
                while (j >= 0 && order.Compare(p, a[j]) < 0) { a[j + 1] = a[j]; j--; }
                a[j + 1] = p;
            }
            return;
        }
        for (int i = a.Length / 2 - 1; i >= 0; i--) SiftDown(a, i, a.Length, order);
        for (int end = a.Length - 1; end > 0; end--)
        {
            (a[0], a[end]) = (a[end], a[0]);
            SiftDown(a, 0, end, order);
        }
    }

    private static void SiftDown<T, TOrder>(Span<T> a, int at, int count, TOrder order) where TOrder : struct, IComparer<T>
    {
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= count) return;
            if (child + 1 < count && order.Compare(a[child], a[child + 1]) < 0) child++;
            if (order.Compare(a[at], a[child]) >= 0) return;
            (a[at], a[child]) = (a[child], a[at]);
            at = child;
        }
    }

    private readonly struct Natural<T> : IComparer<T> where T : IComparable<T>
    {
        public int Compare(T? x, T? y) => x!.CompareTo(y!);
    }
}
