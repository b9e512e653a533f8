using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts;

/// <summary>
/// The score board hangs behind the plane of play, so the aim dots pass in front of it. Dots that would sit on
/// the board's face are not drawn (they still wipe out as the ball passes): the score stays readable and the rest
/// of the row still shows the flight.
/// </summary>
public sealed class AimDotsClearOfBoard : Component
{
    /// <summary>The board's face at scale 1 as seen in the plane of play: centre and half size, in world units.</summary>
    public Vector2 centre;
    public Vector2 halfSize;
    /// <summary>The face object, when it grows (<see cref="ReadableSize"/>), and the point of the plane of play
    /// its origin shows at: the stretch kept clear grows with it.</summary>
    public Transform? face;
    public Vector2 anchor;
    /// <summary>Dots within this much of the face are hidden too (a dot has a size of its own).</summary>
    public float margin = 0.15f;

    public override void OnFrame()
    {
        if (!Shooter.Exists()) return;
        var dots = Shooter.Instance.trajectoryPoints;
        if (dots == null) return;
        bool boardUp = GameController.Exists() && GameController.Instance.isPlaying;
        float scale = face != null ? face.localScale.X : 1f;
        var middle = anchor + (centre - anchor) * scale;
        var half = halfSize * scale;
        for (int i = 0; i < dots.Count; i++)
        {
            var dot = dots[i];
            if (!dot.gameObject.activeSelf) continue;
            var mesh = dot.gameObject.GetComponent<MeshRenderer>();
            if (mesh == null) continue;
            var p = dot.position;
            bool onFace = boardUp
                && MathF.Abs(p.X - middle.X) < half.X + margin
                && MathF.Abs(p.Y - middle.Y) < half.Y + margin;
            if (mesh.enabled == onFace) mesh.enabled = !onFace;
        }
    }
}
