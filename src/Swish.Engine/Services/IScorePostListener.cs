namespace Swish.Engine.Services;

/// <summary>Hears how a score posted with <see cref="IGameServices.PostScore"/> went, on the main thread.</summary>
public interface IScorePostListener
{
    void ScorePosted(LeaderboardEntry entry);

    void ScorePostFailed(GameServicesException error);
}
