namespace Swish.Engine.Services;

/// <summary>
/// Tells a score post's listener that it failed. On the main thread that happens on the next frame, where the
/// exception of an awaited call surfaced before; elsewhere at once.
/// </summary>
public static class ScorePostFailure
{
    public static void Tell(IScorePostListener listener, GameServicesException error)
    {
        if (SynchronizationContext.Current is { } main) main.Post(static s => Deliver(s!), (listener, error));
        else listener.ScorePostFailed(error);
    }

    private static void Deliver(object state)
    {
        var (listener, error) = ((IScorePostListener, GameServicesException))state;
        listener.ScorePostFailed(error);
    }
}
