using System.Globalization;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;

namespace Swish.Game.Scripts;

/// <summary>One line of the leaderboard: rank (from 1), player name and score.</summary>
public class LeaderRow : Component
{
    public Label rank = null!;
    public new Label name = null!;
    public Label score = null!;

    private bool _written;

    public override void OnStarted()
    {
        // An answer can land before the row's first frame on screen; starting must not wipe it.
        if (_written) return;
        rank.text = "";
        name.text = "";
        score.text = "";
    }

    /// <summary>Empties the row (it shows its placeholder again).</summary>
    public void Clear()
    {
        rank.text = "";
        name.text = "";
        score.text = "";
        _written = true;
    }

    public void SetRow(int rank, string name, double score, Color color)
    {
        this.rank.text = (rank + 1).ToString(CultureInfo.InvariantCulture);
        this.name.text = name;
        this.score.text = score.ToString(CultureInfo.InvariantCulture);
        this.rank.color = color;
        this.name.color = color;
        this.score.color = color;
        _written = true;
    }
}
