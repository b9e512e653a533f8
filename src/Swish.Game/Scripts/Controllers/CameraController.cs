using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Tweening;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>
/// Slides and zooms the orthographic camera so that the stretch between the hoop-side pivot and a point fills
/// the screen width with a 10% margin; during a hard or high throw it also lifts the camera after the ball.
/// </summary>
public class CameraController : Singleton<CameraController>
{
    private const float Deg2Rad = MathF.PI / 180f;

    public Transform leftPivot = null!;
    public Transform rightPivot = null!;
    /// <summary>The widest aspect a framing is fitted to (0: no limit). A wider window fits the stretch as this
    /// aspect would and shows more court at the sides, instead of cutting the view's height down to a slit where
    /// ordinary throws leave the top and the floor disappears.</summary>
    public float widestFramingAspect;
    private Camera cam = null!;
    public float cam_y_pos;
    private Vector2 _shotPower;
    // One framing runs at a time (a new one stops the last), so its state and the tweens' delegates are made once.
    private readonly FollowState _follow = new();
    private Action _followStep = null!;
    private Func<float> _getSize = null!;
    private Action<float> _setSize = null!;

    /// <summary>What one framing remembers while its horizontal tween runs.</summary>
    private sealed class FollowState
    {
        public bool followBall;
        public bool tooHigh;
        public float startOffset;
    }

    public override void OnCreated()
    {
        base.OnCreated();
        cam = GetComponent<Camera>()!;
        cam_y_pos = transform.position.Y;
        _followStep = Follow;
        _getSize = () => cam.orthographicSize;
        _setSize = v => cam.orthographicSize = v;
        // A framing moves on two axes and zooms; a new one kills the last first.
        Runtime.Tweens.ReserveMoves(2);
        Runtime.Tweens.ReserveFloats(1);
    }

    public void CameraFitPosition(Vector3 fitPosition, float time, bool followBall)
    {
        var state = _follow;
        float theta = Helper.AnglesOf(transform).Y;
        var left = leftPivot.position;
        var camPos = transform.position;
        var forward = cam.forward;
        float s = MathF.Sin(-theta * Deg2Rad) * (fitPosition.X - left.X);
        var across = left - s * forward;
        var stretch = fitPosition - across;
        float aspect = widestFramingAspect > 0f ? MathF.Min(cam.aspect, widestFramingAspect) : cam.aspect;

        CameraStop();
        state.followBall = followBall;
        state.startOffset = 0f;
        state.tooHigh = Shooter.Instance.IfAnyTrajectoryUpperCamera();

        if (!followBall) Runtime.Tweens.MoveOnAxis(transform, 1, cam_y_pos, time, Ease.InOutSine);
        float x = left.X + (fitPosition.X - left.X) * 0.5f + camPos.Z * MathF.Tan(theta * Deg2Rad);
        Runtime.Tweens.MoveOnAxis(transform, 0, x, time, Ease.InOutSine, _followStep);
        float size = Math.Clamp(stretch.Length() / aspect * 0.5f * 1.1f, 3.5f, 100f);
        Runtime.Tweens.FloatTo(cam, _getSize, _setSize, size, time, Ease.InOutSine);
    }

    private void Follow()
    {
        var state = _follow;
        if (!state.followBall || !(state.tooHigh || MathF.Abs(_shotPower.Y) > 14f)) return;
        var activeBall = GameController.Instance.activeBall;
        if (activeBall == null) return;
        var ballPos = activeBall.transform.position;
        if (state.startOffset == 0f)
        {
            var viewport = cam.WorldToViewportPoint(ballPos);
            if (viewport.Y > 0.65f) state.startOffset = transform.position.Y - ballPos.Y;
        }
        if (state.startOffset > 0f)
        {
            var here = transform.position;
            float y = Math.Clamp(ballPos.Y + state.startOffset, cam_y_pos, 300f);
            transform.position = new Vector3(here.X, y, here.Z);
        }
    }

    public void CameraToDefaultPosition() => CameraFitPosition(rightPivot.position, 3f, false);

    public void CameraZoom(Vector3 shootForce)
    {
        _shotPower = new Vector2(shootForce.X, shootForce.Y);
        CameraFitPosition(leftPivot.position + new Vector3(10f, 0f, 0f), 40f / MathF.Abs(shootForce.X), true);
    }

    public void CameraStop()
    {
        Runtime.Tweens.Kill(transform);
        Runtime.Tweens.Kill(cam);
    }
}
