using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Scene;
using Swish.Game.Scripts;

namespace Swish.Game.Tests.Support;

/// <summary>
/// Throws through the pointer: works out the screen drag that makes the shooter compute a wanted force, then
/// presses, drags and releases over a few frames. Also finds forces that score from a given spot.
/// </summary>
internal static class Throws
{
    /// <summary>The middle of the window, where the drags begin.</summary>
    public static Vector2 ScreenCentre => new(Runtime.Platform.screenWidth * 0.5f, Runtime.Platform.screenHeight * 0.5f);

    /// <summary>Pixels that one world unit spans on screen right now.</summary>
    public static float PixelsPerUnit() => Runtime.Platform.screenHeight / (2f * Camera.main!.orthographicSize);

    /// <summary>Launch angles tried, steepest first: a steep fall clears the back of the ring and meets the net.</summary>
    private static readonly float[] Angles = { 62f, 58f, 66f, 54f, 70f };

    /// <summary>A force that carries the ball's centre from <paramref name="from"/> through the rim centre.</summary>
    public static Vector2 ScoringForce(Vector3 from, float angleDegrees = 62f)
    {
        var rim = CourtBuilder.RimPosition;
        float g = Runtime.Physics.gravity2D.Length();
        // Aim a little short of the centre: the ball is still moving towards the board as it drops through.
        var target = new Vector2(rim.X + 0.15f, rim.Y);
        if (ShotSolver.TrySolve(new Vector2(from.X, from.Y), target, g, angleDegrees, out var force)) return force;
        foreach (var a in Angles)
            if (ShotSolver.TrySolve(new Vector2(from.X, from.Y), target, g, a, out force)) return force;
        throw new InvalidOperationException("no scoring force from " + from);
    }

    /// <summary>Screen points (start, end) of a drag that yields <paramref name="force"/>.</summary>
    public static (Vector2 start, Vector2 end) DragFor(Vector2 force, bool inverseAim = false)
    {
        var cam = Camera.main!;
        var drag = ShotSolver.DragFor(force, inverseAim);
        var w0 = cam.ScreenToWorldPoint(new Vector3(0f, 0f, 10f));
        var w1 = cam.ScreenToWorldPoint(new Vector3(100f, 100f, 10f));
        var unitsPerPixel = new Vector2((w1.X - w0.X) / 100f, (w1.Y - w0.Y) / 100f);
        var pixels = new Vector2(drag.X / unitsPerPixel.X, drag.Y / unitsPerPixel.Y);
        var start = ScreenCentre - pixels * 0.5f;
        return (start, start + pixels);
    }

    /// <summary>Press, drag in a few steps, release; the throw happens on the release frame.</summary>
    public static void Throw(GameHost game, Vector2 force, bool inverseAim = false, int dragFrames = 4)
    {
        var (start, end) = DragFor(force, inverseAim);
        Drag(game, start, end, dragFrames);
        game.host.input.Release(end.X, end.Y);
        game.host.Step();
    }

    /// <summary>Press at start and move to end over some frames, without releasing.</summary>
    public static void Drag(GameHost game, Vector2 start, Vector2 end, int dragFrames = 4)
    {
        var input = game.host.input;
        input.Press(start.X, start.Y);
        game.host.Step();
        for (int i = 1; i <= dragFrames; i++)
        {
            var p = Vector2.Lerp(start, end, i / (float)dragFrames);
            input.MoveTo(p.X, p.Y);
            game.host.Step();
        }
    }
}
