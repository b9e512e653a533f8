using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Tweening;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts;

/// <summary>
/// The moment of a goal: a short burst of sparks from the rim, and for a clean goal a callout that says what the
/// "x2" on the score is for. Over in well under a second of play and never in the way of the next throw.
/// </summary>
public class GoalCelebration : Singleton<GoalCelebration>
{
    public const string CleanTitle = "CLEAN  x2";
    public const string CleanLine = "no rim  +1 ball";

    public ParticleEffect rimBurst = null!;
    public WorldLabel callout = null!;
    public WorldLabel calloutLine = null!;
    public int burstCount = 20;
    public int cleanBurstCount = 44;
    public Color sparkColor = new(1f, 0.72f, 0.3f, 1f);
    public Color cleanSparkColor = new(1f, 0.93f, 0.45f, 1f);

    public override void OnCreated()
    {
        base.OnCreated();
        // A clean goal's two lines each fade in and, a second later, out: four pending at once.
        Runtime.Tweens.ReserveFades(4);
    }

    public void Goal(bool clear)
    {
        if (rimBurst != null)
        {
            rimBurst.burstCount = clear ? cleanBurstCount : burstCount;
            rimBurst.startColor = clear ? cleanSparkColor : sparkColor;
            rimBurst.Play();
        }
        if (!clear) return;
        Pop(callout, 0f);
        Pop(calloutLine, 0.08f);
    }

    /// <summary>In with a little overshoot, a moment to read it, then gone (scaled time, like the score's count-up).</summary>
    private static void Pop(WorldLabel? label, float delay)
    {
        if (label == null) return;
        Runtime.Tweens.Kill(label);
        Runtime.Tweens.Kill(label.transform);
        label.alpha = 0f;
        label.transform.localScale = new Vector3(0.4f);
        Runtime.Tweens.FadeTo(label, 1f, 0.12f, Ease.OutQuad, new TweenOptions { delay = delay });
        Runtime.Tweens.ScaleTo(label.transform, Vector3.One, 0.35f, Ease.OutBack, new TweenOptions { delay = delay });
        Runtime.Tweens.FadeTo(label, 0f, 0.35f, Ease.OutQuad, new TweenOptions { delay = delay + 1f });
    }
}
