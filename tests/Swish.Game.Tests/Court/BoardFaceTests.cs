/*
 * Compares the drawn face of the backboard with the rim and the ball as plain geometry, without
 * rendering. The face's front is treated as an endless plane, and InFront gives a point's signed
 * distance from it, negative when behind.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Scene;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

/// <summary>The backboard's face is drawn turned towards the viewer; nothing at the hoop may pass through it.</summary>
public sealed class BoardFaceTests
{
    [Fact]
    public void The_big_rim_and_a_ball_against_the_board_stay_in_front_of_the_drawn_face()
    {
        using var play = new GameHost();
        play.StartGame();
        GameController.Instance.SetRimBig(true);
        // The rim needs time to grow; the scale check below confirms that it has.
        play.host.RunSeconds(1.5f);

        var face = GameHost.Find("BoardFace").transform;
        var mesh = face.gameObject.GetComponent<MeshRenderer>()!;
        // The face's thickness lies along its local X, so the rotated X axis is the normal and
        // half the thickness leads from centre to front.
        var normal = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, face.rotation));
        float front = Vector3.Dot(normal, face.position) + mesh.size.X / 2f;
        float InFront(Vector3 p) => Vector3.Dot(normal, p) - front;

        var rim = play.game.rim;
        float outer = (CourtBuilder.RimRadius + CourtBuilder.RimThickness) * rim.lossyScale.X;
        Assert.True(rim.lossyScale.X > 1.29f, "the rim did not grow");
        for (int i = 0; i < 48; i++)
        {
            // 48 points, 7.5 degrees apart, follow the ring's outer edge.
            float a = i * MathF.PI * 2f / 48f;
            var p = rim.position + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * outer;
            Assert.True(InFront(p) > 0f, $"the ring at {p} is {-InFront(p):F2} behind the board's face");
        }

        // A ball touching the board's collider, level with the rim.
        var board = play.game.backboard.gameObject.GetComponent<Swish.Engine.Physics.BoxCollider>()!;
        float radius = CourtBuilder.BallRadius;
        var touching = new Vector3(play.game.backboard.transform.position.X + board.size.X / 2f + radius, rim.position.Y, 0f);
        // The distance is to the ball's centre, so it must exceed the radius.
        Assert.True(InFront(touching) > radius, $"a ball against the board sinks {radius - InFront(touching):F2} into its face");
    }
}
