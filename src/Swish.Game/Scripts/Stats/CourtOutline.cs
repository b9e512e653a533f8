using System.Numerics;

namespace Swish.Game.Scripts.Stats;

/// <summary>Where the court's pieces stand seen from the side (world units), for the shot chart to draw. Scene-set.</summary>
public struct CourtOutline
{
    public float floorY;
    public Vector2 poleBottom, poleTop, boardBottom, boardTop, rimFrom, rimTo;
    /// <summary>The area the balls are put in to be thrown.</summary>
    public Vector2 areaMin, areaMax;
}
