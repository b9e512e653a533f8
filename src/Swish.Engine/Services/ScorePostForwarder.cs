namespace Swish.Engine.Services;

/// <summary>
/// <see cref="IGameServices.PostScore"/> for services that only have the task: awaits it on the main thread and
/// tells the listener (a failure through <see cref="ScorePostFailure"/>).
/// </summary>
internal static class ScorePostForwarder
{
    public static async void Post(IGameServices services, string leaderboardId, double score, IScorePostListener listener)
    {
        LeaderboardEntry entry;
        try { entry = await services.AddPlayerScoreAsync(leaderboardId, score); }
        catch (GameServicesException e)
        {
            ScorePostFailure.Tell(listener, e);
            return;
        }
        listener.ScorePosted(entry);
    }
}
