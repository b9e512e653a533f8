namespace Swish.Engine.Tweening;

/// <summary>
/// The pooled tweens of one kind that are not running. It keeps room for every one ever made, so giving one back
/// (in the frame it ends) never grows the list; the room is made with the tween.
/// </summary>
internal sealed class FreeTweens<T> where T : Tween
{
    private readonly Stack<T> _free = new();
    private int _made;
    private int _reserved;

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

    /// <summary>Adds room for count more running at once: tweens are made now until every one reserved has one.</summary>
    public void Reserve(int count, Func<T> make)
    {
        _reserved += count;
        while (_made < _reserved) Give(Made(make()));
    }

    /// <summary>Forgets what was reserved (its users are gone); the tweens made for it stay free.</summary>
    public void ForgetReservations() => _reserved = 0;
}
