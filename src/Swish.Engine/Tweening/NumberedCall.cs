namespace Swish.Engine.Tweening;

/// <summary>
/// Runs an action on a number once its delay has passed. Made only by <see cref="TweenSystem.CallLater"/>, which
/// hands out no handle and reuses it when done: a cached delegate and a number stand in for a closure.
/// </summary>
public sealed class NumberedCall : Tween
{
    private Action<int>? _action;
    private int _arg;

    internal void Reuse(Action<int> action, int arg) { _action = action; _arg = arg; }
    protected override void Begin() { }
    protected override void Apply(float p) { if (p >= 1f) _action!(_arg); }
}
