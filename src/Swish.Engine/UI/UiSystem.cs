using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Input;

namespace Swish.Engine.UI;

/// <summary>
/// Runs the pointer over the UI once per frame, right after input: a press on a widget presses it, a slider
/// follows the held pointer, and a release clicks the button (or flips the toggle) only when it comes up over
/// the same widget it went down on. Also answers whether a point is over the UI, for the court's aiming.
/// </summary>
public sealed class UiSystem : IFrameStage, IUiHitTest
{
    private readonly UiHitVisitor _hits = new();
    private Selectable? _pressed;
    private Selectable? _hovered;
    private bool _touchHeld;
    private Vector2 _touchPos;

    private readonly RuntimeContext _context;

    internal UiSystem(RuntimeContext context)
    {
        _context = context;
        focus = new FocusNavigator(this);
    }

    /// <summary>The keyboard and pad focus.</summary>
    public readonly FocusNavigator focus;

    /// <summary>The UI system of the running game.</summary>
    public static UiSystem Current => Runtime.Current.Ui;

    /// <summary>The widget being held down, if any.</summary>
    public Selectable? pressed => _pressed;

    public bool IsPointerOverUi(Vector2 screenPosition) => HitObject(screenPosition) != null;

    /// <summary>The topmost hit target under the point, or none.</summary>
    public SceneObject? HitObject(Vector2 screenPosition)
    {
        _hits.Reset(screenPosition);
        UiWalker.WalkAll(_context.Canvases, _hits);
        return _hits.hit;
    }

    /// <summary>The widget that a pointer at this point works: the first one on the hit object or above it.</summary>
    public Selectable? SelectableAt(Vector2 screenPosition) => SelectableOf(HitObject(screenPosition));

    private static Selectable? SelectableOf(SceneObject? obj)
    {
        for (var t = obj?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.enabled) return s;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    public void Advance(float dt)
    {
        if (Runtime.Scene == null) return;
        var input = Runtime.Input;
        ReadPointer(input, out var pos, out bool held, out bool down, out bool up);

        var under = SelectableAt(pos);
        if (_pressed is not null && (_pressed == null || !_pressed.isActiveAndEnabled)) Drop();
        Hover(input.deviceKind == DeviceKind.Desktop ? under : null);

        if (down && under != null && under.IsInteractable())
        {
            _pressed = under;
            under.PointerDown(pos);
        }
        else if ((held || up) && _pressed != null)
        {
            if (_pressed is Slider) _pressed.PointerDrag(pos);
            else _pressed.isPressed = under == _pressed;
        }
        if (up && _pressed != null)
        {
            var p = _pressed;
            _pressed = null;
            p.PointerUp(pos, under == p);
            RefreshTint(p);
        }
        if (_pressed != null) RefreshTint(_pressed);
        focus.Advance(input, dt);
    }

    /// <summary>
    /// Clicks a widget as the pointer would, pressing and releasing at its centre: keys and the pad go through
    /// here, so they do exactly what a click does.
    /// </summary>
    public void Click(Selectable s)
    {
        if (!s.IsInteractable()) return;
        var centre = s.screenRect.center;
        s.PointerDown(centre);
        s.PointerUp(centre, true);
        RefreshTint(s);
    }

    private void Hover(Selectable? under)
    {
        if (under != null && !under.IsInteractable()) under = null;
        Runtime.Platform.pointerOverPressable = under != null;
        if (ReferenceEquals(under, _hovered)) return;
        if (_hovered is not null)
        {
            _hovered.isHovered = false;
            if (_hovered != null) RefreshTint(_hovered);
        }
        _hovered = under;
        if (under != null)
        {
            under.isHovered = true;
            RefreshTint(under);
        }
    }

    private void Drop()
    {
        if (_pressed is not null) _pressed.isPressed = false;
        _pressed = null;
    }

    private static void RefreshTint(Selectable s)
    {
        if (s.targetGraphic != null) s.targetGraphic.stateTint = s.CurrentTint(s.GroupsAllow());
    }

    private void ReadPointer(InputState input, out Vector2 pos, out bool held, out bool down, out bool up)
    {
        if (input.deviceKind != DeviceKind.Desktop && (input.touchCount > 0 || _touchHeld))
        {
            // Touch: the first finger works the UI; its phases give the press and the release.
            held = false;
            pos = _touchPos;
            if (input.touchCount > 0)
            {
                var t = input.GetTouch(0);
                pos = _touchPos = t.position;
                held = t.phase != TouchPhase.Ended && t.phase != TouchPhase.Canceled;
            }
            down = held && !_touchHeld;
            up = !held && _touchHeld;
            _touchHeld = held;
            return;
        }
        pos = input.mousePosition;
        held = input.GetMouseButton(0);
        // Both edges can land in one frame (a quick tap): the press is handled first, then the release.
        down = input.GetMouseButtonDown(0);
        up = input.GetMouseButtonUp(0);
    }
}
