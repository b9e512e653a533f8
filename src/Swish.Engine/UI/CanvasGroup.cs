using Swish.Engine.Core;
using Swish.Engine.Tweening;

namespace Swish.Engine.UI;

/// <summary>Fades and switches a whole subtree: alpha multiplies every graphic below; the two flags gate the pointer.</summary>
public sealed class CanvasGroup : Component, IFadeable
{
    private float _alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The product of the alphas of this object's groups and its parents' up to the canvas.</summary>
    public static float AlphaAt(Transform t)
    {
        float a = 1f;
        for (var x = t; x != null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled) a *= g._alpha;
            if (x.gameObject.GetComponent<Canvas>() != null) break;
        }
        return a;
    }
}
