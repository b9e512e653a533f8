using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts.Screens;

/// <summary>
/// Keeps the tutorial true to the aim setting: with normal aim the ball flies the way the pointer is dragged,
/// with inverted aim it flies away from the drag (slingshot). The words and the finger's path follow the setting
/// each time the tutorial opens.
/// </summary>
public class TutorialAimHint : Component
{
    public const string NormalStep = "2   Drag the way you want the ball to fly";
    public const string InvertedStep = "2   Drag back, away from where it should fly";
    public const string NormalCaption = "drag the way\nit should fly\n... and let go";
    public const string InvertedCaption = "pull back like\na slingshot\n... and let go";

    public Label step = null!;
    public Label caption = null!;
    public RectTransform finger = null!;
    /// <summary>Where the finger starts (on the ball) and how far it travels for normal aim.</summary>
    public Vector2 start, reach;

    /// <summary>0 at the start of the gesture, 1 at its end; a looping tween drives it.</summary>
    public float progress;

    private bool _inverted;

    public override void OnEnabled()
    {
        _inverted = DataController.Exists() && DataController.Instance.inverseAim;
        step.text = _inverted ? InvertedStep : NormalStep;
        caption.text = _inverted ? InvertedCaption : NormalCaption;
        Apply();
    }

    public void SetProgress(float value)
    {
        progress = value;
        Apply();
    }

    private void Apply()
    {
        var way = _inverted ? -reach : reach;
        finger.anchoredPosition = start + way * progress;
    }
}
