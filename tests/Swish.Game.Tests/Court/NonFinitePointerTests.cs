/*
 * Feeds NaN and infinite pointer positions into the middle of a drag and checks that the throw
 * comes out as if they had never arrived. The drag is worked out backwards from a scoring force,
 * so the force in the logged throw event can be compared with the one intended. A touch at such a
 * position is tried as well and must not be counted.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

/// <summary>A pointer at a position that is no number never reaches the aim or the physics.</summary>
public class NonFinitePointerTests
{
    [Fact]
    public void A_drag_through_positions_that_are_no_numbers_throws_as_if_they_were_never_there()
    {
        using var game = new GameHost();
        var ball = game.StartGame();
        var force = Throws.ScoringForce(ball.transform.position);
        var (start, end) = Throws.DragFor(force);
        var input = game.host.input;
        int errorsBefore = Runtime.Log.ErrorCount;

        input.Press(start.X, start.Y);
        game.host.Step();
        // One bad coordinate is enough for the position to be dropped: the cases cover X alone,
        // both together and Y alone.
        foreach (var bad in new[] { new Vector2(float.NaN, 10f), new Vector2(float.PositiveInfinity, float.NaN), new Vector2(5f, float.NegativeInfinity) })
        {
            input.MoveTo(bad.X, bad.Y);
            game.host.Step();
            // The pointer stays at the last finite position, here the point of the press.
            Assert.Equal(start, Runtime.Input.mousePosition);
        }
        // A touch at no position is not a touch at all.
        Runtime.Input.AddTouch(new TouchPoint { position = new Vector2(float.NaN, 1f), phase = TouchPhase.Began });
        Assert.Equal(0, Runtime.Input.touchCount);

        input.MoveTo(end.X, end.Y);
        game.host.Step();
        input.Release(end.X, end.Y);
        game.host.Step();

        var thrown = Assert.Single(GameHost.Events("throw"));
        // Compared to one decimal, since the force went through screen pixels and back.
        Assert.Equal(force.X, thrown.GetProperty("fx").GetSingle(), 1);
        Assert.Equal(force.Y, thrown.GetProperty("fy").GetSingle(), 1);
        Assert.True(game.RunUntil(() => ball.finished));
        // Compared with the count from before the drag, so errors logged during start-up do not
        // matter.
        Assert.Equal(errorsBefore, Runtime.Log.ErrorCount);
        Assert.True(float.IsFinite(ball.transform.position.X) && float.IsFinite(ball.transform.position.Y));
    }
}
