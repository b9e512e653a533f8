using System.Numerics;
using Swish.Engine.Core;
using Swish.Game.Content;
using Swish.Engine.Physics;
using Swish.Engine.Rendering;
using Swish.Engine.Tweening;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts;

/// <summary>
/// One basketball: takes the throw, flies on the physics, reacts to what it touches and decides once per throw
/// whether it was a goal (in through "trigger_1", then in and out of "trigger_2") or a miss.
/// </summary>
public class Ball : Component
{
    private const float UnderRimHeight = 4f;
    private const float AltyHeight = 12f;
    private const float RimSoundGap = 0.3f;
    private static readonly Vector3 ShotTorque = new(0f, 0f, 30f);
    private static readonly Vector3 MultiplierOffset = new(1f, 1f, 0f);
    private static readonly Vector3 AltyOffset = new(1f, -1f, 0f);

    public Transform _skinParent = null!;
    // The skin number the ball wears: the scene dresses its ball in skin 1, and copies keep their original's.
    private int _skin = 1;
    internal bool thrown;
    internal bool passed_1;
    internal bool passed_2;
    internal bool finished;
    public bool clear;
    public int distance;
    internal int floored;
    internal int groundBonus;
    public int maxHeight;
    public int groundMultiplier;
    public bool dailyBall;
    private RigidBody _body = null!;
    private TrailRenderer? _trail;
    private float timeSinceRimContact;

    // Every delayed call of a throw remembers the throw it belongs to; Reset starts a new one, so a call left
    // over from before a reset finds a different number and does nothing.
    private int _throwId;
    private TweenHandle _removal;
    private bool _brakingPending;
    // The delayed calls of a throw, made once per ball so that a throw allocates no closures.
    private Action<int> _removeIfSameThrow = null!;
    private Action<int> _spawnAfterGoal = null!;
    private Action<int> _releaseBrake = null!;
    private Action<int> _wrongDirection = null!;
    private Action _removed = null!;

    internal RigidBody body => _body;
    internal int throwId => _throwId;

    public override void OnCreated()
    {
        _body = GetComponent<RigidBody>()!;
        _trail = GetComponentInChildren<TrailRenderer>(true);
        if (transform.childCount > 0) _skinParent = transform.GetChild(0);
        _removeIfSameThrow = RemoveIfSameThrow;
        _spawnAfterGoal = SpawnAfterGoal;
        _releaseBrake = ReleaseBrake;
        _wrongDirection = WrongDirection;
        _removed = Removed;
        // Its delayed calls, two pending at once: the brake's release beside the spawn after a goal, or the direction
        // check beside the removal after a miss. A goal while the last ball's removal still waits is a busy moment.
        Runtime.Tweens.ReserveCalls(2);
    }

    public override void OnStarted()
    {
        var random = Runtime.Random;
        int x = random.Range(0, 360);
        int y = random.Range(0, 360);
        int z = random.Range(0, 360);
        _body.transform.eulerAngles = new Vector3(x, y, z);
    }

    public override void OnFrame()
    {
        if (_body.isKinematic) return;
        timeSinceRimContact += Runtime.Time.deltaTime;
        if (_body.IsSleeping())
        {
            SetFinished(false, "sleeping");
            return;
        }
        var velocity = _body.velocity;
        if (finished || !thrown)
        {
            if (velocity.Length() > 0f) thrown = true;
            return;
        }
        var position = transform.position;
        if (position.Y < UnderRimHeight && (velocity.X > 1f || velocity.Length() < 7f) && !passed_2)
        {
            SetFinished(false, "under rim with low speed");
            return;
        }
        if (dailyBall) return;
        var score = ScoreController.Instance;
        if (groundMultiplier > 1) score.Multiplier.transform.position = position + MultiplierOffset;
        if (position.Y > AltyHeight || maxHeight > 0)
        {
            maxHeight = (int)MathF.Max(maxHeight, position.Y);
            score.AltyBonus.transform.position = position + AltyOffset;
            score.UpdateAltyBonusValue(maxHeight);
        }
    }

    public void Shoot(Vector3 force)
    {
        var rim = GameController.Instance.rim.position;
        var here = transform.position;
        distance = (int)Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(rim.X, rim.Y));
        // A held ball hangs still: the throw starts from rest, whatever the body carried before it was held.
        _body.isKinematic = false;
        _body.velocity = Vector3.Zero;
        _body.angularVelocity = Vector3.Zero;
        _body.AddForce(force, ForceMode.Impulse);
        _body.AddTorque(ShotTorque, ForceMode.Force);
        _body.constraints = RigidbodyConstraints.None;
        if (_trail != null) _trail.time = 0.4f;
        if (force.X > 0f) Runtime.Tweens.CallLater(1f, _wrongDirection, _throwId);
        PlaySound("woof", Helper.VelocityToVolume(force.Length()));
    }

    private void WrongDirection(int id)
    {
        if (id == _throwId) SetFinished(false, "wrong direction");
    }

    public void Reset()
    {
        thrown = false;
        passed_1 = false;
        passed_2 = false;
        finished = false;
        groundBonus = UpgradeController.Instance.GetCurrentValueFor("ground_bonus");
        floored = 0;
        maxHeight = 0;
        groundMultiplier = 1;
        clear = true;
        if (_trail != null) _trail.time = -1f;
        _body.isKinematic = true;
        dailyBall = ScoreController.Instance.dailyShot;

        // The throw that was in progress is over for its pending calls.
        _throwId++;
        _removal.Kill();
        _removal = default;
        if (_brakingPending)
        {
            // The net's braking belonged to the old throw; the next flight must be drag-free like the preview.
            _brakingPending = false;
            _body.drag = 0f;
        }
    }

    public int skin => _skin;

    public void SetSkin(int id)
    {
        // Loaded before the old skin goes, so a missing one leaves the ball as it was rather than invisible.
        string path = BallSkins.PathOf(id);
        var template = Runtime.Templates.Load(path);
        if (template == null)
        {
            Runtime.Log.Info("No skin at " + path + "; the ball keeps skin " + _skin.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        var worn = _skinParent.childCount > 0 ? _skinParent.GetChild(0).gameObject : null;
        if (!TryDress(worn, template))
        {
            if (worn != null) SceneObject.DestroyImmediate(worn);
            SceneObject.Instantiate(template, _skinParent, false);
        }
        _skin = id;
    }

    // Every skin is the same lone sphere in another material: the one worn takes on the new one's material and
    // name instead of being made again, so dressing a ball (a purchase, a ball from the pool) makes nothing.
    private static bool TryDress(SceneObject? worn, SceneObject template)
    {
        if (worn == null || worn.Components.Count != 1 || template.Components.Count != 1 || worn.transform.childCount != 0) return false;
        var mesh = worn.GetComponent<MeshRenderer>();
        var skin = template.GetComponent<MeshRenderer>();
        if (mesh == null || skin == null || mesh.shape != skin.shape || mesh.size != skin.size) return false;
        mesh.material = skin.material;
        worn.name = template.name;
        return true;
    }

    /// <summary>Puts the skin on unless the ball already wears it.</summary>
    public void WearSkin(int id)
    {
        if (id != _skin) SetSkin(id);
    }

    public override void OnContactBegin(Contact contact)
    {
        string other = contact.other.name;
        string? sound = null;
        if (other == ObjectNames.Rim)
        {
            clear = false;
            float old = timeSinceRimContact;
            timeSinceRimContact = 0f;
            if (old > RimSoundGap) sound = "ball_rim";
        }
        else if (other == ObjectNames.Floor)
        {
            if (!finished)
            {
                groundMultiplier = floored + groundBonus;
                floored++;
                if (groundMultiplier >= 2) ScoreController.Instance.SetMultiplierCount(groundMultiplier);
            }
            sound = "ball_floor";
        }
        else if (other == ObjectNames.Frame) sound = "ball_board";
        else if (other == ObjectNames.Pole || other == ObjectNames.Mount) sound = "ball_pole";
        else if (other == ObjectNames.Net) sound = "ball_net";

        if (sound != null) PlaySound(sound, Helper.VelocityToVolume(_body.velocity.Length()));
    }

    public override void OnTriggerEntered(SceneObject other)
    {
        string volume = other.name;
        if (volume == ObjectNames.Trigger1)
        {
            if (!passed_2) passed_1 = true;
        }
        else if (volume == ObjectNames.Trigger2)
        {
            passed_2 = true;
            if (_trail != null) _trail.time = -1f;
            float speed = _body.velocity.Length();
            if (passed_1) BrakeInNet(speed);
            else SetFinished(false, "enter trigger_2 w/o trigger_1");
            PlaySound("ball_net", Helper.VelocityToVolume(speed));
        }
        else if (volume == "TrajectoryPoint")
        {
            if (!_body.isKinematic && !finished) other.SetActive(false);
        }
        else if (volume == "DeadCollider")
        {
            SetFinished(false, volume);
        }
    }

    public override void OnTriggerExited(SceneObject other)
    {
        if (other.name == ObjectNames.Trigger2 && passed_1) SetFinished(true, "");
    }

    private void BrakeInNet(float speed)
    {
        _body.drag = speed / 1.2f;
        _brakingPending = true;
        Runtime.Tweens.CallLater(0.3f, _releaseBrake, _throwId);
    }

    private void ReleaseBrake(int id)
    {
        if (id != _throwId) return;
        _brakingPending = false;
        _body.drag = 0f;
    }

    private void SetFinished(bool isGoal, string failReason)
    {
        if (finished) return;
        CameraController.Instance.CameraStop();
        finished = true;
        if (_trail != null) _trail.time = -1f;
        if (Runtime.Trace.Enabled)
        {
            Runtime.Trace.Begin("outcome").Bool("goal", isGoal).Str("reason", failReason).Num("distance", distance)
                .Num("multiplier", groundMultiplier).Num("maxHeight", maxHeight).Bool("clear", clear)
                .Bool("daily", dailyBall).End();
        }
        CareerRecorder.Instance?.Decided(this, isGoal, failReason);
        ScoreController.Instance.BallFinished(this, isGoal);

        if (dailyBall)
        {
            Runtime.Tweens.CallLater(10f, _removeIfSameThrow, _throwId);
        }
        else if (isGoal)
        {
            Runtime.Tweens.CallLater(0.75f, _spawnAfterGoal, _throwId);
        }
        else
        {
            Shooter.Instance.DisableTrajectory();
            GameController.Instance.SpawnBall(false);
            Runtime.Tweens.CallLater(3f, _removeIfSameThrow, _throwId);
        }
    }

    private void SpawnAfterGoal(int id)
    {
        // A carry left over from a throw that a stopped game has reset would move a ball out of play.
        if (id != _throwId) return;
        GameController.Instance.SpawnBall(true);
        PlaySound("woof", 0.3f);
    }

    private void RemoveIfSameThrow(int id)
    {
        if (id != _throwId) return;
        _removal = Runtime.Tweens.ScaleTo(transform, Vector3.Zero, 0.5f, Ease.InBack, new TweenOptions { onComplete = _removed });
    }

    private void Removed()
    {
        _removal = default;
        gameObject.SetActive(false);
    }

    private static void PlaySound(string listName, float volume)
    {
        var sound = SoundController.Instance;
        if (sound != null) sound.PlaySound(listName, volume);
    }
}
