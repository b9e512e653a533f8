using Swish.Engine.Core;
using Swish.Engine.Rendering;

namespace Swish.Game.Scripts;

/// <summary>Shows a fixed caption only while the label it names has text (the best score is blank until there is one).</summary>
public sealed class CaptionForLabel : Component
{
    public WorldLabel? caption;
    public WorldLabel? target;

    public override void OnFrame()
    {
        if (caption == null || target == null) return;
        caption.alpha = target.textBuffer.length == 0 ? 0f : target.alpha;
    }
}
