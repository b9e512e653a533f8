namespace Swish.Engine.Services;

/// <summary>
/// <see cref="IGameServices.PostScore"/> for services that only have the task: awaits it on the main thread and
/// tells the listener. A failure reaches the listener on the frame after the answer, where the exception of an
/// awaited call surfaced before.
/// </summary>
internal static class ScorePostForwarder
{
    public static async void Post(IGameServices services, string leaderboardId, double score, IScorePostListener listener)
    {
        LeaderboardEntry entry;
        try { entry = await services.AddPlayerScoreAsync(leaderboardId, score); }
        catch (GameServicesException e)
        {
            if (SynchronizationContext.Current is { } context) context.Post(static s => Fail(s!), (listener, e));
            else listener.ScorePostFailed(e);
            return;
        }
        listener.ScorePosted(entry);
    }

    private static void Fail(object state)
    {
        var (listener, error) = ((IScorePostListener, GameServicesException))state;
        listener.ScorePostFailed(error);
    }
}
