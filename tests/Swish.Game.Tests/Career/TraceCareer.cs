using System.Text.Json;

namespace Swish.Game.Tests.Career;

/// <summary>
/// What the career record should hold, worked out from the trace alone: a game opens with the game screen when
/// none is open and closes with its game over (or with the main menu, when it is left); every outcome is a throw
/// from the last spawn spot, at the last level; a goal's points are the next points line of its game.
/// </summary>
internal sealed class TraceCareer
{
    public sealed class Game
    {
        public int startFrame, endFrame = -1;
        public int throws, goals, score, coins;
        public bool over;
    }

    public sealed class Shot
    {
        public Game? game;
        public bool daily, goal, clean;
        public float x, y;
        public string reason = "";
        public int distance, height, level, points;
    }

    public readonly List<Game> games = new();
    public readonly List<Shot> shots = new();

    private Game? _open;
    private readonly Queue<Shot> _counting = new();
    private float _x, _y;
    private int _level = 1;

    /// <summary>Reads one launch's trace; a later launch continues the same record.</summary>
    public void Read(IReadOnlyList<string> lines)
    {
        _open = null;
        _counting.Clear();
        _level = 1;
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            int frame = e.GetProperty("frame").GetInt32();
            switch (e.GetProperty("event").GetString())
            {
                case "screen":
                    string name = e.GetProperty("name").GetString()!;
                    if (name == "game" && _open == null)
                    {
                        _open = new Game { startFrame = frame };
                        games.Add(_open);
                        _counting.Clear();
                    }
                    else if (name == "main" && _open != null) Close(frame, over: false);
                    break;
                case "spawn":
                    _x = e.GetProperty("x").GetSingle();
                    _y = e.GetProperty("y").GetSingle();
                    break;
                case "level":
                    _level = e.GetProperty("level").GetInt32();
                    break;
                case "outcome":
                    var shot = new Shot
                    {
                        daily = e.GetProperty("daily").GetBoolean(), goal = e.GetProperty("goal").GetBoolean(),
                        clean = e.GetProperty("clear").GetBoolean(), reason = e.GetProperty("reason").GetString()!,
                        distance = e.GetProperty("distance").GetInt32(), height = (int)e.GetProperty("maxHeight").GetSingle(),
                        x = _x, y = _y, level = _level,
                    };
                    shots.Add(shot);
                    if (shot.daily || _open == null) break;
                    shot.game = _open;
                    _open.throws++;
                    if (shot.goal) { _open.goals++; _counting.Enqueue(shot); }
                    break;
                case "points":
                    if (_open == null || !_counting.TryDequeue(out var scored)) break;
                    scored.points = e.GetProperty("points").GetInt32();
                    _open.score = e.GetProperty("total").GetInt32();
                    break;
                case "gameover":
                    if (_open == null) break;
                    _open.score = e.GetProperty("score").GetInt32();
                    _open.coins = e.GetProperty("coins").GetInt32();
                    Close(frame, over: true);
                    break;
            }
        }
    }

    private void Close(int frame, bool over)
    {
        _open!.endFrame = frame;
        _open.over = over;
        _open = null;
        _counting.Clear();
    }
}
