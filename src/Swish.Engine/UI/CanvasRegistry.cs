namespace Swish.Engine.UI;

/// <summary>One run's active canvases, kept in drawing order (sortOrder, then activation order): last is on top.</summary>
public sealed class CanvasRegistry
{
    private readonly List<Canvas> _active = new();

    public int Count => _active.Count;
    public Canvas Get(int index) => _active[index];

    internal void Add(Canvas c)
    {
        if (_active.Contains(c)) return;
        _active.Add(c);
        Sort();
    }

    internal void Remove(Canvas c) => _active.Remove(c);

    /// <summary>Stable insertion sort by sortOrder; the list is tiny and this allocates nothing.</summary>
    internal void Sort()
    {
        for (int i = 1; i < _active.Count; i++)
        {
            var c = _active[i];
            int j = i - 1;
            while (j >= 0 && _active[j].sortOrder > c.sortOrder) { _active[j + 1] = _active[j]; j--; }
            _active[j + 1] = c;
        }
    }
}
