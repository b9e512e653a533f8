using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts;

namespace Swish.Game.Scripts.Screens;

/// <summary>
/// Shows a quiet hint on a leaderboard row that has nothing written in it yet (before the first answer, or when
/// the board has fewer players than rows), so the screen never looks like a stack of blank bars.
/// </summary>
public class LeaderRowPlaceholder : Component
{
    public LeaderRow row = null!;
    public SceneObject hint = null!;

    public override void OnEnabled() => Refresh();

    public override void OnFrame() => Refresh();

    private void Refresh()
    {
        bool empty = row.name.textBuffer.length == 0 && row.score.textBuffer.length == 0;
        if (hint.activeSelf != empty) hint.SetActive(empty);
    }
}
