namespace Swish.Engine.UI;

/// <summary>The active canvases, kept in drawing order (sortOrder, then activation order): last is on top.</summary>
public static class CanvasRegistry
{
    private static readonly List<Canvas> Active = new();

    public static int Count => Active.Count;
    public static Canvas Get(int index) => Active[index];

    internal static void Add(Canvas c)
    {
        if (Active.Contains(c)) return;
        Active.Add(c);
        Sort();
    }

    internal static void Remove(Canvas c) => Active.Remove(c);

    public static void Clear() => Active.Clear();

    /// <summary>Stable insertion sort by sortOrder; the list is tiny and this allocates nothing.</summary>
    internal static void Sort()
    {
        for (int i = 1; i < Active.Count; i++)
        {
            var c = Active[i];
            int j = i - 1;
            while (j >= 0 && Active[j].sortOrder > c.sortOrder) { Active[j + 1] = Active[j]; j--; }
            Active[j + 1] = c;
        }
    }
}
