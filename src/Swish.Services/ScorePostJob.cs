using Swish.Engine.Services;

namespace Swish.Services;

/// <summary>
/// One score on its way to the board: the request runs on a worker, the answer goes back to the caller's context
/// (the game's main thread) with the same trace line a task's answer writes, then to the listener. Kept and used
/// again by <see cref="LocalGameServices"/>, so a game over's post makes no task, closure or work item.
/// </summary>
internal sealed class ScorePostJob : BackgroundJob
{
    private static readonly SendOrPostCallback Deliver = static state => ((ScorePostJob)state!).Answer();

    private readonly LocalGameServices _services;
    private readonly Func<LeaderboardEntry> _submit;
    private string _leaderboardId = "";
    private double _score;
    private string? _player;
    private IScorePostListener? _listener;
    private SynchronizationContext? _context;
    private LeaderboardEntry? _entry;
    private GameServicesException? _error;

    public ScorePostJob(LocalGameServices services)
    {
        _services = services;
        _submit = () => _services.SubmitScore(_leaderboardId, _player, _score);
    }

    public void Set(string leaderboardId, double score, string? player, IScorePostListener listener, SynchronizationContext? context)
    {
        _leaderboardId = leaderboardId;
        _score = score;
        _player = player;
        _listener = listener;
        _context = context;
    }

    protected override void Run()
    {
        _entry = _services.Attempt(_submit, out _error);
        if (_context == null) Answer();
        else _context.Post(Deliver, this);
    }

    private void Answer()
    {
        var (listener, entry, error) = (_listener!, _entry, _error);
        LocalGameServices.TracePost(error == null, entry?.Score ?? _score);
        _listener = null;
        _entry = null;
        _error = null;
        _context = null;
        _services.Release(this);
        if (error == null) listener.ScorePosted(entry!);
        else ScorePostFailure.Tell(listener, error);
    }
}
