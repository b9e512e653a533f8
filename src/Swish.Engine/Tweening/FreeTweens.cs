namespace Swish.Engine.Tweening;

/// <summary>
/// The pooled tweens of one kind that are not running. It keeps room for every one ever made, so giving one back
/// (in the frame it ends) never grows the list; the room is made with the tween.
/// </summary>
internal sealed class FreeTweens<T> where T : Tween
{
    private readonly Stack<T> _free = new();
    private int _made;

    public int Count => _free.Count;

    /// <summary>A free tween, or null when every one made is running.</summary>
    public T? Take() => _free.Count > 0 ? _free.Pop() : null;

    /// <summary>Counts a tween made for the pool.</summary>
    public T Made(T fresh)
    {
        _made++;
        _free.EnsureCapacity(_made);
        return fresh;
    }

    public void Give(T tween) => _free.Push(tween);
}
