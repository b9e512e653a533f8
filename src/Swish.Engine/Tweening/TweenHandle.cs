namespace Swish.Engine.Tweening;

/// <summary>
/// A handle on a tween the system reuses once it is done: it names one run of that tween, so a handle kept past
/// the end cannot stop or read the tween's next user.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _generation = tween.generation;
    }

    public bool IsActive => _tween != null && _tween.generation == _generation && _tween.IsActive;

    /// <summary>Stops the tween where it is, if it is still this run; with complete, it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) _tween!.Kill(complete);
    }
}
