namespace Swish.Engine.UI;

/// <summary>What the canvas groups above a node add up to: alpha product, interactable and raycast flags.</summary>
public readonly struct UiWalkState
{
    public readonly float alpha;
    public readonly bool interactable;
    public readonly bool blocksRaycasts;

    public UiWalkState(float alpha, bool interactable, bool blocksRaycasts)
    {
        this.alpha = alpha; this.interactable = interactable; this.blocksRaycasts = blocksRaycasts;
    }

    public static UiWalkState Root => new(1f, true, true);

    public UiWalkState With(CanvasGroup g) => new(alpha * g.alpha, interactable && g.interactable, blocksRaycasts && g.blocksRaycasts);
}
