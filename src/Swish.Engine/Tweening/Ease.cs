/*
 * Turns a tween's linear progress into eased progress: Tween.Step passes in elapsed / duration, or
 * one minus that on a backward yoyo run, and gives the result to Apply.
 */
namespace Swish.Engine.Tweening;

/// <summary>
/// OutQuad comes first, so it is also the value of default(Ease).
/// </summary>
public enum Ease { OutQuad, Linear, InQuad, InOutQuad, InSine, OutSine, InOutSine, InBack, OutBack, InOutBack, InCubic, OutCubic }

public static class Easing
{
    private const float Overshoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Pins both ends exactly, so rounding in the curves below cannot leave a tween short of
        // its end.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            // Dips below 0 first: t = 0.5 gives about -0.088.
            case Ease.InBack: return t * t * ((Overshoot + 1f) * t - Overshoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((Overshoot + 1f) * u + Overshoot) + 1f; }
            case Ease.InOutBack:
            {
                float s = Overshoot * 1.525f; float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                // Shifts u from [1, 2) to [-1, 0); both halves meet at 0.5.
                u -= 2f; return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            default: return t;
        }
    }
}
