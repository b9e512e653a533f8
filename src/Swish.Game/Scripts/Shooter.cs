using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Engine.Rendering;
using Swish.Engine.Tweening;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts;

/// <summary>
/// Turns the pointer into a throw: press to aim, drag to set the force (2.5 × the drag in world units), release
/// to throw the held ball. While dragging it lays out the dotted preview of the flight. Without a pointer, the
/// arrows or the left stick move the same drag vector (Shift for fine steps) and Space, Enter or A throw; Esc or B
/// cancel an aim, as dragging off the screen does.
/// </summary>
public class Shooter : Singleton<Shooter>, IBackHandler
{
    private const float ForcePerUnit = 2.5f;
    /// <summary>How fast the keys and the stick move the aim, in world units of drag per second.</summary>
    public const float KeyAimSpeed = 3f, FineKeyAimSpeed = 0.5f;
    private const float EdgeMargin = 0.02f;
    private const float DotStep = 0.05f;

    // Input side
    public Ball? ball;
    public CanvasGroup? red_zone;
    public bool isRedZoneEnabled;
    private Vector3 _mouseStartPos;
    private Vector2 _shootForce;
    private bool _aiming;
    private bool _out_of_screen;
    private bool _tap;
    private bool _drag;
    private bool _release;
    private bool _keyAiming;
    private Vector2 _keyAim;

    // Preview side
    public SceneObject trajectoryTemplate = null!;
    public Transform? tutorialTrajectories;
    private List<Transform>? _trajectoryPoints;
    private Pool? _trajectoryPool;
    private int _currentTrajectoryCount;

    private readonly Action _redZoneBack;

    public Shooter()
    {
        _redZoneBack = FadeRedZoneBack;
    }

    internal Vector2 shootForce => _shootForce;
    internal bool aiming => _aiming;
    internal bool keyAiming => _keyAiming;
    /// <summary>The drag vector the keys or the stick have set, in world units.</summary>
    internal Vector2 keyAim => _keyAim;
    internal bool outOfScreen => _out_of_screen;
    internal IReadOnlyList<Transform>? trajectoryPoints => _trajectoryPoints;
    /// <summary>Dots made so far, in use or not.</summary>
    internal int trajectoryDotsMade => _trajectoryPool?.clones.Count ?? 0;
    internal int currentTrajectoryCount => _currentTrajectoryCount;

    public override void OnCreated()
    {
        base.OnCreated();
        // The red edge fades in, and its end fades it back out while the ended fade is still listed.
        Runtime.Tweens.ReserveFades(2);
    }

    public override void OnStarted() => UiSystem.Current.focus.AddBackHandler(this);

    public override void OnDestroyed() => UiSystem.Current.focus.RemoveBackHandler(this);

    public override void OnFrame()
    {
        var game = GameController.Instance;
        if (game == null || !game.isPlaying || ball == null || !ball.body.isKinematic)
        {
            _keyAiming = false;
            return;
        }

        ReadPointer();

        if (_tap && !_aiming)
        {
            if (Helper.IsPointerOverUIObject()) return;
            _keyAiming = false;
            _aiming = true;
            _out_of_screen = false;
            _mouseStartPos = Camera.main!.ScreenToWorldPoint(Helper.mousePosition);
            RegenerateTrajectoryPoints();
        }

        if (_drag && _aiming) Drag();

        if (_release && _aiming && !_out_of_screen)
        {
            Shoot();
            _aiming = false;
        }
        if (!_aiming) AimWithKeys();
    }

    private void AimWithKeys()
    {
        var input = Runtime.Input;
        if (input.uiTookKeys) return;
        var dir = input.leftStick;
        if (input.GetKey(Key.Left)) dir.X -= 1f;
        if (input.GetKey(Key.Right)) dir.X += 1f;
        if (input.GetKey(Key.Up)) dir.Y += 1f;
        if (input.GetKey(Key.Down)) dir.Y -= 1f;
        if (dir != Vector2.Zero)
        {
            if (!_keyAiming)
            {
                _keyAiming = true;
                _keyAim = Vector2.Zero;
                RegenerateTrajectoryPoints();
            }
            float speed = input.shift ? FineKeyAimSpeed : KeyAimSpeed;
            _keyAim += dir * (speed * Runtime.Time.unscaledDeltaTime);
            Aim(_keyAim);
        }
        if (input.confirmDown && _keyAiming)
        {
            _keyAiming = false;
            Shoot();
        }
    }

    /// <summary>Esc or B while aiming: the aim is dropped without a throw.</summary>
    public bool TryBack()
    {
        if (!_keyAiming && !_aiming) return false;
        _keyAiming = false;
        _aiming = false;
        DisableTrajectory();
        return true;
    }

    private void ReadPointer()
    {
        var input = Runtime.Input;
        if (input.deviceKind == DeviceKind.Desktop)
        {
            _tap = input.GetMouseButtonDown(0);
            _drag = input.GetMouseButton(0);
            _release = input.GetMouseButtonUp(0);
        }
        else if (input.deviceKind == DeviceKind.Handheld && input.touchCount > 0)
        {
            var phase = input.GetTouch(0).phase;
            _tap = phase == TouchPhase.Began;
            _drag = phase == TouchPhase.Moved;
            _release = phase == TouchPhase.Ended;
        }
        // Otherwise the flags keep what they were last read as.
    }

    private void Drag()
    {
        var camera = Camera.main!;
        var p = camera.ScreenToWorldPoint(Helper.mousePosition);
        Aim(new Vector2(p.X - _mouseStartPos.X, p.Y - _mouseStartPos.Y));

        if (!isRedZoneEnabled) return;
        var pointer = Runtime.Input.mousePosition;
        var v = camera.ScreenToViewportPoint(new Vector3(pointer.X, pointer.Y, 0f));
        if (v.X > 1f - EdgeMargin || v.X < EdgeMargin || v.Y < EdgeMargin || v.Y > 1f - EdgeMargin)
        {
            _aiming = false;
            _out_of_screen = true;
            if (red_zone != null) Runtime.Tweens.FadeTo(red_zone, 1f, 0.15f, Ease.OutQuad, new TweenOptions { onComplete = _redZoneBack });
            DisableTrajectory();
        }
        else _out_of_screen = false;
    }

    /// <summary>One force model for the pointer, the keys and the stick: a drag vector in world units.</summary>
    private void Aim(Vector2 drag)
    {
        var data = DataController.Instance;
        _shootForce = drag * ForcePerUnit;
        // Inverse aim flings the ball the opposite way of the drag, slingshot style.
        if (data != null && data.inverseAim) _shootForce = -_shootForce;
        UpdateTrajectory(ball!.transform.position, new Vector3(_shootForce.X, _shootForce.Y, 0f));
    }

    private void FadeRedZoneBack()
    {
        if (red_zone != null) Runtime.Tweens.FadeTo(red_zone, 0f, 0.15f);
    }

    private void Shoot()
    {
        var force = new Vector3(_shootForce.X, _shootForce.Y, 0f);
        if (_shootForce.X < 0f) CameraController.Instance.CameraZoom(force);
        if (Runtime.Trace.Enabled) Runtime.Trace.Begin("throw").Num("fx", force.X).Num("fy", force.Y).End();
        CareerRecorder.Instance?.Thrown(ball!);
        ball!.Shoot(force);
        if (_trajectoryPoints == null) return;
        // The dots vanish one after another, from the ball outwards.
        for (int i = 0; i < _trajectoryPoints.Count; i++)
        {
            Runtime.Tweens.ScaleOut(_trajectoryPoints[i], 0.5f, i * 0.05f);
        }
    }

    public void SetUp(Ball newBall)
    {
        ball = newBall;
        RegenerateTrajectoryPoints();
    }

    // ---- Preview ----

    public void SetTrajectoryCount(int count)
    {
        var debug = DebugController.Instance;
        _currentTrajectoryCount = debug != null && debug.aim_cheat ? 200 : count;
    }

    /// <summary>Makes dots until the pool holds this many, so a longer preview later makes none in its frame.</summary>
    public void MakeTrajectoryPoints(int count)
    {
        _trajectoryPool ??= new Pool(trajectoryTemplate, 1, null);
        int more = count - _trajectoryPool.clones.Count;
        if (more <= 0) return;
        _trajectoryPool.Grow(count);
        // Each dot is a trigger volume, and each shrinks away after a throw: room for all of them at once.
        Runtime.Physics.ReserveTriggers(count);
        Runtime.Tweens.ReserveScaleOuts(count);
        _trajectoryPoints ??= new List<Transform>(count);
        _trajectoryPoints.EnsureCapacity(count);
    }

    public void RegenerateTrajectoryPoints()
    {
        _trajectoryPool ??= new Pool(trajectoryTemplate, 1, null);
        DisableTrajectory();
        // A fresh row; the old list's dots are all inactive now and back in the pool.
        _trajectoryPoints ??= new List<Transform>();
        _trajectoryPoints.Clear();
        for (int i = 0; i < _currentTrajectoryCount; i++) _trajectoryPoints.Add(_trajectoryPool.GetOne<Transform>());
        if (ball == null) return;
        var start = ball.transform.position;
        for (int i = 0; i < _trajectoryPoints.Count; i++)
        {
            var dot = _trajectoryPoints[i];
            dot.gameObject.SetActive(true);
            dot.position = start;
            dot.localScale = Vector3.One;
        }
    }

    private void UpdateTrajectory(Vector3 startPos, Vector3 forceVector)
    {
        if (_trajectoryPoints == null) return;
        float theta = MathF.Atan2(forceVector.Y, forceVector.X);
        float speed = MathF.Sqrt(forceVector.X * forceVector.X + forceVector.Y * forceVector.Y);
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        float t = DotStep;
        for (int i = 0; i < _trajectoryPoints.Count; i++)
        {
            float g = Runtime.Physics.gravity2D.Length();
            _trajectoryPoints[i].position = new Vector3(
                startPos.X + cos * speed * t,
                startPos.Y + sin * speed * t - 0.5f * g * t * t,
                0f);
            t += DotStep;
        }
    }

    public void DisableTrajectory()
    {
        if (_trajectoryPoints == null) return;
        for (int i = 0; i < _trajectoryPoints.Count; i++)
        {
            var dot = _trajectoryPoints[i];
            Runtime.Tweens.Kill(dot);
            dot.localScale = Vector3.One;
            dot.gameObject.SetActive(false);
        }
    }

    public bool IfAnyTrajectoryUpperCamera()
    {
        if (_trajectoryPoints == null) return false;
        var camera = Camera.main;
        if (camera == null) return false;
        for (int i = 0; i < _trajectoryPoints.Count; i++)
        {
            if (camera.WorldToViewportPoint(_trajectoryPoints[i].position).Y > 1.15f) return true;
        }
        return false;
    }

    public void StartTutorialAimAnimation() { }

    private void UpdateTutorialTrajectory(Vector3 forceVector) { }
}
