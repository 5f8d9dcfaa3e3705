using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Moves the camera with the player's drag (mouse or finger) and wheel, with damping and
/// inertia. A press that the interface took does not drag the farm under it.
/// </summary>
public sealed class TalvynDragCamera : Component
{
    /// <summary>How far the camera moves per unit of drag.</summary>
    public float Sensitivity = 1f;
    /// <summary>How quickly the leftover movement dies away (per second); 0 or less: no glide.</summary>
    public float Damping = 10f;
    /// <summary>How much of the movement is kept as a glide after release, 0 to 1; 0 stops at once.</summary>
    public float Inertia = 0.75f;
    /// <summary>World units the camera moves per wheel tick.</summary>
    public float wheelStep = 1.5f;

    /// <summary>The part of the drag not yet played out.</summary>
    public Vector3 remainingDeltaTalvyn;

    private Vector3 _positionAfterLastStep;
    private bool _hasLastStep;

    protected override void LateUpdate()
    {
        var input = App.Input;
        var cam = Scene.MainCamera ?? GetComponent<Camera>();
        var start = transform.localPosition;
        // Moves made by others since our last step: a clamp against the glide uses the glide up.
        var external = _hasLastStep ? start - _positionAfterLastStep : Vector3.Zero;

        // 1-2. The pointer's movement in world units; the camera goes the other way.
        var fingerDown = input.IsDown && !input.PressTakenByScreen;
        var worldDelta = Vector2.Zero;
        if (fingerDown && cam != null)
        {
            var unitsPerPixel = cam.UnitsPerPixel;
            worldDelta = new Vector2(input.FrameDelta.X * unitsPerPixel, -input.FrameDelta.Y * unitsPerPixel);
        }
        var move = new Vector3(-worldDelta * Sensitivity, 0);
        if (input.Scroll != 0 && !input.PointerOverScreen && !(input.IsDown && input.PressTakenByScreen)) move.Y += input.Scroll * wheelStep;
        if (move != Vector3.Zero) transform.localPosition = start + move;
        ApplyConstraints();

        // 3. What actually changed, after the clamps.
        var remaining = UsedUp(remainingDeltaTalvyn, external) + (transform.localPosition - start);

        // 4. Damp the leftover; the frame time is real time, so fever time does not hasten the camera.
        var f = Math.Clamp(DampenFactor(Damping, Time.unscaledDeltaTime), 0f, 1f);
        var newRemaining = remaining + f * (Vector3.Zero - remaining);

        // 5. After release the leftover plays out as a glide.
        if (!input.IsDown && Inertia > 0 && Damping > 0)
        {
            transform.localPosition += remaining - newRemaining;
            newRemaining += (remaining - newRemaining) * Math.Clamp(Inertia, 0f, 1f);
            ApplyConstraints();
        }
        else if (!input.IsDown)
        {
            newRemaining = Vector3.Zero; // no glide: stop at once
        }

        // 6.
        remainingDeltaTalvyn = newRemaining;
        _positionAfterLastStep = transform.localPosition;
        _hasLastStep = true;
    }

    /// <summary>Glides the camera to a world point over the next frames, as the damping plays it out.</summary>
    public void MoveToPoint(Vector2 worldPoint)
    {
        var before = transform.localPosition;
        var p = transform.position;
        transform.position = new Vector3(worldPoint, p.Z);
        remainingDeltaTalvyn += transform.localPosition - before;
        transform.localPosition = before;
        _positionAfterLastStep = before;
    }

    /// <summary>
    /// The leftover after an outside move: a move against it (the clamp at the farm's edge) uses
    /// it up, down to zero; a move along it or beyond (a jump, a limit that moved) adds nothing,
    /// so it cannot set off a glide of its own.
    /// </summary>
    private static Vector3 UsedUp(Vector3 remaining, Vector3 external) =>
        new(UsedUp(remaining.X, external.X), UsedUp(remaining.Y, external.Y), remaining.Z);

    private static float UsedUp(float remaining, float external)
    {
        if (remaining == 0 || external == 0 || MathF.Sign(remaining) == MathF.Sign(external)) return remaining;
        return MathF.Abs(external) >= MathF.Abs(remaining) ? 0 : remaining + external;
    }

    /// <summary>The share of a leftover that dies away in <paramref name="deltaTime"/> at <paramref name="damping"/> per second.</summary>
    public static float DampenFactor(float damping, float deltaTime) =>
        damping <= 0 ? 1f : 1f - MathF.Exp(-damping * deltaTime);

    private void ApplyConstraints()
    {
        var comps = gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is AxisConstraint c) c.Apply();
    }
}
