/*
 * Exercises LocalGameServices end to end against a real SQLite file and session file in a
 * temporary folder. A test builds the services through Open, starts an async call and hands the
 * task to the pump's Finish, which returns the result or throws the call's own exception. Worker
 * code and resumed code are told apart by comparing thread ids with the pump's mainThread. xUnit
 * creates a new instance of the class for each test, so folder, pump and database are not shared
 * between tests.
 */
using Swish.Engine.Services;
using Swish.Engine.Tests.Services;
using Swish.Services;

namespace Swish.Services.Tests;

public class LocalGameServicesTests : IDisposable
{
    private const string Board = "top_score_arcade";
    private readonly TempFolder _dir = new();
    private readonly ServicesPump _pump = new();

    public void Dispose()
    {
        // Reverse of the creation order: the pump goes before the folder holding the files that
        // its calls work on.
        _pump.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Both paths are fixed within the folder, so a second Open in one test sees the files the
    /// first one left, as a relaunch would. Passing a backend replaces only the database side; the
    /// session file stays the same.
    /// </summary>
    private LocalGameServices Open(bool offline = false, IGameServicesBackend? backend = null)
    {
        var services = new LocalGameServices(
            backend ?? new SqliteGameServicesBackend(_dir.PathOf("services.db")),
            new DeviceSession(_dir.PathOf("session.json")),
            offline);
        services.DefineLeaderboard(Board, Array.Empty<(string, double)>());
        return services;
    }

    [Fact]
    public void Work_runs_on_a_worker_and_the_await_resumes_on_the_main_thread()
    {
        var backend = new ThreadRecordingBackend(new SqliteGameServicesBackend(_dir.PathOf("services.db")));
        var services = Open(backend: backend);
        var order = new List<string>();
        // No managed thread has the id -1, so a callback that never ran fails the equality checks
        // below.
        int signedInThread = -1, resumedThread = -1;
        services.SignedIn += () => { signedInThread = Environment.CurrentManagedThreadId; order.Add("signed-in"); };

        async Task SignIn()
        {
            await services.SignInAnonymouslyAsync();
            resumedThread = Environment.CurrentManagedThreadId;
            order.Add("resumed");
        }

        var task = SignIn();
        // The rest of SignIn has to resume on this thread, which is still busy here, so the task
        // cannot have finished yet.
        Assert.False(task.IsCompleted);
        _pump.Finish(task);

        // Only the latest marked call is kept, so the sign-in has replaced whatever Open's
        // DefineLeaderboard recorded.
        Assert.NotEqual(_pump.mainThread, backend.lastThread);
        Assert.Equal(_pump.mainThread, signedInThread);
        Assert.Equal(_pump.mainThread, resumedThread);
        // The event must be raised before the awaiting caller continues.
        Assert.Equal(new[] { "signed-in", "resumed" }, order);
        Assert.True(services.IsSignedIn);
    }

    [Fact]
    public void The_anonymous_account_is_kept_across_launches()
    {
        var first = Open();
        _pump.Finish(first.SignInAnonymouslyAsync());
        var entry = _pump.Finish(first.AddPlayerScoreAsync(Board, 420));

        // The second instance shares nothing in memory with the first; the account can only come
        // back through the two files.
        var second = Open();
        _pump.Finish(second.SignInAnonymouslyAsync());
        Assert.Equal(first.PlayerId, second.PlayerId);
        var again = _pump.Finish(second.GetPlayerScoreAsync(Board))!;
        Assert.Equal(entry.PlayerName, again.PlayerName);
        Assert.Equal(420, again.Score);
        // Two words, a hash and exactly four digits, so a name shaped like "Red Fox#0042" passes.
        Assert.Matches(@"^\w+ \w+#\d{4}$", again.PlayerName);
    }

    [Fact]
    public void The_first_page_holds_ten_entries()
    {
        var backend = new SqliteGameServicesBackend(_dir.PathOf("services.db"));
        var rivals = new List<(string, double)>();
        for (int i = 0; i < 14; i++) rivals.Add(("Bot " + i, 1000 - i * 10));
        // The rivals must be in place before Open, whose own definition of the same board with no
        // rivals then leaves these 14 untouched.
        backend.DefineLeaderboard(Board, rivals);
        var services = Open(backend: backend);
        _pump.Finish(services.SignInAnonymouslyAsync());

        var page = _pump.Finish(services.GetScoresAsync(Board));
        Assert.Equal(10, page.Results.Count);
        // Total counts the whole board, not the page, and a signed-in player without a score adds
        // nothing to it.
        Assert.Equal(14, page.Total);
        Assert.Equal(Enumerable.Range(0, 10), page.Results.Select(e => e.Rank));
        // Scores fall by 10 from 1000, so Bot 9 with 910 is the tenth best and has rank 9.
        Assert.Equal("Bot 9", page.Results[9].PlayerName);
    }

    [Fact]
    public void The_player_has_no_entry_before_a_first_score()
    {
        var services = Open();
        _pump.Finish(services.SignInAnonymouslyAsync());
        Assert.Null(_pump.Finish(services.GetPlayerScoreAsync(Board)));
    }

    [Fact]
    public void Calls_before_sign_in_fail()
    {
        var services = Open();
        // Initializing succeeds but does not sign in, so the failure below is about the missing
        // sign-in alone.
        _pump.Finish(services.InitializeAsync());
        var error = Assert.Throws<GameServicesException>(() => _pump.Finish(services.AddPlayerScoreAsync(Board, 5)));
        Assert.Equal(ServicesErrorCode.NotSignedIn, error.code);
    }

    /// <summary>
    /// Each word picks an arm of the switch in the test below. "page" has no arm of its own and
    /// reaches the default, as would any new word added without one.
    /// </summary>
    public static TheoryData<string> OfflineCalls => new() { "init", "signin", "add", "get", "page" };

    [Theory]
    [MemberData(nameof(OfflineCalls))]
    public void Offline_every_call_fails(string call)
    {
        var services = Open();
        // Signing in while online first rules out a missing sign-in as the cause of the later
        // failure.
        _pump.Finish(services.SignInAnonymouslyAsync());
        services.offline = true;
        Assert.False(services.IsSignedIn);
        Task task = call switch
        {
            "init" => services.InitializeAsync(),
            "signin" => services.SignInAnonymouslyAsync(),
            "add" => services.AddPlayerScoreAsync(Board, 10),
            "get" => services.GetPlayerScoreAsync(Board),
            _ => services.GetScoresAsync(Board),
        };
        // The call itself was made outside this lambda, so the error has to arrive through the
        // task and not be thrown at the call.
        var error = Assert.Throws<GameServicesException>(() => _pump.Finish(task));
        Assert.Equal(ServicesErrorCode.Offline, error.code);
    }

    [Fact]
    public void A_failed_sign_in_notifies_on_the_main_thread_and_a_retry_online_succeeds()
    {
        var services = Open(offline: true);
        int failedThread = -1, signedIn = 0;
        GameServicesException? seen = null;
        services.SignInFailed += e => { seen = e; failedThread = Environment.CurrentManagedThreadId; };
        services.SignedIn += () => signedIn++;

        Assert.Throws<GameServicesException>(() => _pump.Finish(services.SignInAnonymouslyAsync()));
        Assert.Equal(ServicesErrorCode.Offline, seen!.code);
        Assert.Equal(_pump.mainThread, failedThread);
        Assert.Equal(0, signedIn);

        // The same instance is retried, and a count of exactly 1 afterwards shows that only the
        // successful attempt raised SignedIn.
        services.offline = false;
        _pump.Finish(services.SignInAnonymouslyAsync());
        Assert.Equal(1, signedIn);
        Assert.True(services.IsSignedIn);
    }

    [Fact]
    public void A_corrupt_database_fails_the_call_and_keeps_its_bytes()
    {
        var path = _dir.PathOf("services.db");
        var junk = System.Text.Encoding.ASCII.GetBytes(new string('x', 2048));
        File.WriteAllBytes(path, junk);
        // Open also defines the board, yet it must not throw on the bad file; the failure is
        // expected from the sign-in.
        var services = Open();

        var error = Assert.Throws<GameServicesException>(() => _pump.Finish(services.SignInAnonymouslyAsync()));
        Assert.Equal(ServicesErrorCode.StorageFailure, error.code);
        Assert.False(services.IsSignedIn);
        // The unreadable file must not be replaced by a fresh database, which would destroy what a
        // player might still recover.
        Assert.Equal(junk, File.ReadAllBytes(path));
    }

    /// <summary>Passes calls through and remembers which thread made the last one.</summary>
    private sealed class ThreadRecordingBackend : IGameServicesBackend
    {
        private readonly IGameServicesBackend _inner;
        /// <summary>
        /// Written on a worker and read by the test thread, hence volatile.
        /// </summary>
        public volatile int lastThread = -1;
        public ThreadRecordingBackend(IGameServicesBackend inner) { _inner = inner; }
        private void Mark() => lastThread = Environment.CurrentManagedThreadId;
        public void Open() { Mark(); _inner.Open(); }
        public void DefineLeaderboard(string id, IReadOnlyList<(string name, double score)> rivals) { Mark(); _inner.DefineLeaderboard(id, rivals); }
        public PlayerAccount CreateAnonymousAccount() { Mark(); return _inner.CreateAnonymousAccount(); }
        public PlayerAccount? FindAccount(string playerId, string? secret) { Mark(); return _inner.FindAccount(playerId, secret); }
        /// <summary>
        /// Source and KeepForLater pass through without marking, so they leave lastThread as it
        /// was.
        /// </summary>
        public string Source => _inner.Source;
        public bool KeepForLater(string leaderboardId, string playerId, double score) => _inner.KeepForLater(leaderboardId, playerId, score);
        public string Rename(string playerId, string name) { Mark(); return _inner.Rename(playerId, name); }
        public LeaderboardEntry SubmitScore(string id, string playerId, double score) { Mark(); return _inner.SubmitScore(id, playerId, score); }
        public LeaderboardEntry? GetEntry(string id, string playerId, LeaderboardPeriod period) { Mark(); return _inner.GetEntry(id, playerId, period); }
        public LeaderboardScoresPage GetScores(string id, int offset, int limit, LeaderboardPeriod period) { Mark(); return _inner.GetScores(id, offset, limit, period); }
    }
}
