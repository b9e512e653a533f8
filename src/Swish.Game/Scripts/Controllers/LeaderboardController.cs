using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Services;
using Swish.Engine.UI;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>
/// The online leaderboard: signs in anonymously at start, posts every final score to "top_score_arcade" and
/// fills the rows when the leaderboard screen opens. Failed calls end their chain; the runtime logs them.
/// </summary>
public class LeaderboardController : Singleton<LeaderboardController>, IScorePostListener
{
    public const string LeaderboardId = "top_score_arcade";

    public List<LeaderRow> LeaderRows = new();
    public LeaderRow PlayerRow = null!;
    public SceneObject Online = null!;
    public SceneObject Offline = null!;
    public Color normalColor = Color.White;
    public Color playerColor = Color.Yellow;
    /// <summary>Says whose board the rows come from: "This computer", or the server's name, and which period.</summary>
    public Label? BoardSource;
    /// <summary>The caption of the button that switches to the other board.</summary>
    public Label? PeriodCaption;
    /// <summary>Which board the rows show: every score, or today's (the current UTC date's).</summary>
    public LeaderboardPeriod period = LeaderboardPeriod.AllTime;

    private LeaderboardEntry? _playerEntry;
    // Numbers each filling of the rows: an answer to an earlier one (the other period, a slow network) is dropped.
    private int _request;

    private static IGameServices Services => GameServices.Current;

    /// <summary>Replaces the registry's creation step: this controller is found by the lazy lookup.</summary>
    public override async void OnCreated()
    {
        await Services.InitializeAsync();
        Online.SetActive(false);
        Offline.SetActive(true);
        await SignInAnonymously();
    }

    public async Task SignInAnonymously()
    {
        Services.SignedIn += () =>
        {
            // The platform outlives a reloaded scene; a controller that is gone has nothing left to show.
            if (this == null) return;
            Runtime.Log.Info("Signed in as: " + Services.PlayerId);
            Online.SetActive(true);
            Offline.SetActive(false);
        };
        Services.SignInFailed += error =>
        {
            if (this == null) return;
            Runtime.Log.Info(error.ToString());
        };
        await Services.SignInAnonymouslyAsync();
    }

    /// <summary>Posts a final score; a failure is logged like any failed call.</summary>
    public void AddScore(int score) => Services.PostScore(LeaderboardId, score, this);

    private const string PostedLine = "Score posted to " + LeaderboardId + "; the player's best there is ";

    void IScorePostListener.ScorePosted(LeaderboardEntry entry) => Runtime.Log.Info(PostedLine, (int)Math.Min(entry.Score, int.MaxValue));

    void IScorePostListener.ScorePostFailed(GameServicesException error) => Runtime.ReportException(null, error);

    public async void RetryButton()
    {
        await SignInAnonymously();
    }

    /// <summary>The field where the player types a name (set in the scene).</summary>
    public NameEntry? NameEntry;

    /// <summary>Opens the name field with a fresh suggestion, or keeps what is typed in it.</summary>
    public void NewNameButton()
    {
        if (NameEntry != null) NameEntry.Toggle(DisplayNameGenerator.NewName());
        else SetName(DisplayNameGenerator.NewName());
    }

    /// <summary>Gives the player the name and shows the board with it.</summary>
    public async void SetName(string name)
    {
        var kept = await Services.SetPlayerNameAsync(name);
        Runtime.Log.Info("Player name: " + kept);
        if (this == null) return;
        UpdateLeaderboardPanel();
    }

    /// <summary>Switches between the all-time board and today's, and fills the rows from the one chosen.</summary>
    public void PeriodButton()
    {
        period = period == LeaderboardPeriod.AllTime ? LeaderboardPeriod.Today : LeaderboardPeriod.AllTime;
        // Another board: what the rows showed of the one before would read as this one's.
        foreach (var row in LeaderRows) row.Clear();
        PlayerRow.Clear();
        UpdateLeaderboardPanel();
    }

    private void ShowSource()
    {
        if (BoardSource != null)
            BoardSource.text = Services.Source + (period == LeaderboardPeriod.Today ? "  ·  today (UTC)" : "  ·  all time");
    }

    public async void UpdateLeaderboardPanel()
    {
        ShowSource();
        if (PeriodCaption != null) PeriodCaption.text = period == LeaderboardPeriod.Today ? "All time" : "Today";
        if (!Services.IsSignedIn)
        {
            Online.SetActive(false);
            Offline.SetActive(true);
            return;
        }

        int request = ++_request;
        var own = await Services.GetPlayerScoreAsync(LeaderboardId, period);
        if (request != _request) return;
        _playerEntry = own;
        Runtime.Log.Info(_playerEntry?.ToJson() ?? "null");
        if (_playerEntry != null)
            PlayerRow.SetRow(_playerEntry.Rank, _playerEntry.PlayerName, _playerEntry.Score, normalColor);

        var page = await Services.GetScoresAsync(LeaderboardId, period);
        if (request != _request) return;
        // The server says its name once it first answers, which may be after the screen opened.
        ShowSource();
        Runtime.Log.Info(page?.ToJson() ?? "null");
        if (page == null || page.Results == null)
        {
            Runtime.Log.Info("No scores found or response is null.");
        }
        else
        {
            for (int i = 0; i < page.Results.Count && i < LeaderRows.Count; i++)
            {
                var entry = page.Results[i];
                var color = _playerEntry != null && _playerEntry.Rank == entry.Rank ? playerColor : normalColor;
                LeaderRows[i].SetRow(entry.Rank, entry.PlayerName, entry.Score, color);
            }
        }
        _playerEntry = null;
    }
}
