using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts;

/// <summary>Names the bonus that the bar is counting down, so the dots read at a glance.</summary>
public sealed class BonusBarCaption : Component
{
    public const string BigRim = "BIG RIM";
    public const string LongAim = "LONG AIM";
    public const string Both = "BIG RIM + LONG AIM";

    public WorldLabel caption = null!;

    public override void OnFrame()
    {
        if (!ScoreController.Exists()) return;
        var score = ScoreController.Instance;
        string text = score.bigRimActive ? (score.longAimActive ? Both : BigRim) : score.longAimActive ? LongAim : "";
        // Fixed strings: assigning the same one again costs nothing.
        if (!ReferenceEquals(caption.text, text)) caption.text = text;
        if (score.BonusText != null) caption.alpha = score.BonusText.alpha;
    }
}
