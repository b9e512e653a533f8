/*
 * Either follows the pointer or coasts on the last stored turn, once per frame. A drag starts only
 * when the press ray hits this object's own collider; after that the pointer may leave the object
 * until the button is released. While dragging, pointer movement becomes a turn kept in
 * currentRotationVelocity; otherwise OnFrame applies that turn again and damps it.
 * AddRotationImpulse writes the same field, so it starts a spin without a drag.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Mathx;
using Swish.Engine.Physics;
using Swish.Engine.Rendering;

namespace Swish.Game.Scripts;

/// <summary>Turns its object by dragging across it; after the release it keeps spinning and slows down frame by frame.</summary>
public class RotateWithMouseInertia : Component
{
    public float rotationSpeed = 5f;
    /// <summary>
    /// Share of the spin kept each frame: at 0.95, about 60% is left after ten frames.
    /// </summary>
    public float inertiaDamping = 0.95f;
    private bool isDragging;
    private Vector3 lastMousePosition;
    /// <summary>
    /// Degrees per frame, not per second; RotateWorld gets only x and y.
    /// </summary>
    private Vector3 currentRotationVelocity;

    public bool IsDragging => isDragging;
    public Vector3 RotationVelocity => currentRotationVelocity;

    public override void OnFrame()
    {
        var input = Runtime.Input;
        var pointer = new Vector3(input.mousePosition.X, input.mousePosition.Y, 0f);
        if (input.GetMouseButtonDown(0) && PointerHitsMe(input.mousePosition))
        {
            isDragging = true;
            // Makes the press frame's movement zero, which also stops any spin still running.
            lastMousePosition = pointer;
        }
        if (input.GetMouseButtonUp(0))
        {
            isDragging = false;
        }
        else if (isDragging)
        {
            var d = pointer - lastMousePosition;
            float dt = Runtime.Time.deltaTime;
            float rx = d.Y * rotationSpeed * dt;
            float ry = -(d.X * rotationSpeed) * dt;
            // Moving 10 right at speed 5 and dt 0.02 stores y = -1 degree. A still pointer stores
            // zero, so releasing then leaves no spin.
            currentRotationVelocity = new Vector3(rx, ry, 0f);
            RotateWorld(rx, ry);
            lastMousePosition = pointer;
            return;
        }
        RotateWorld(currentRotationVelocity.X, currentRotationVelocity.Y);
        currentRotationVelocity *= inertiaDamping;
    }

    public void AddRotationImpulse()
    {
        // Overwritten by the next frame if a drag is under way.
        currentRotationVelocity = Vector3.One;
    }

    // About the world's axes, x first, whatever the object's current orientation.
    private void RotateWorld(float xDegrees, float yDegrees)
    {
        if (xDegrees == 0f && yDegrees == 0f) return;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, xDegrees * Euler.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yDegrees * Euler.Deg2Rad);
        // Concatenate(a, b) turns by a, then by b.
        transform.rotation = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(transform.rotation, qx), qy));
    }

    private bool PointerHitsMe(Vector2 screen)
    {
        var camera = Camera.main;
        var physics = Runtime.Physics;
        if (camera == null || physics == null) return false;
        var (origin, dir) = camera.ScreenPointToRay(screen);
        if (!physics.Raycast(origin, dir, float.PositiveInfinity, out var hit) || hit.collider == null) return false;
        // A hit on a child's collider does not count.
        return hit.collider.transform == transform;
    }
}
