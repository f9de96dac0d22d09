/*
 * Follows the target sideways by moving the rig and shakes by moving only the camera's local
 * position, so neither disturbs the other.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Desktop;

/// <summary>Moves its object (the rig) after a target, and shakes the camera inside it.</summary>
internal sealed class DemoCameraRig : Script
{
    public Transform? target;
    public Camera? view;
    public float followRate = 4f;
    public float minX = -4f, maxX = 4f;

    private float _shake, _shakeLeft;

    /// <summary>
    /// A new shake replaces one still running; the two do not add up.
    /// </summary>
    public void Shake(float amount, float seconds)
    {
        _shake = amount;
        _shakeLeft = seconds;
    }

    protected override void OnAfterFrame()
    {
        float dt = Time.Delta;
        var p = Transform.Position;
        var goal = target!.Position;
        // Capped at 1 so a long frame reaches the target without overshooting: 0.5 seconds at rate
        // 4 would give 2.
        float t = Math.Clamp(dt * followRate, 0f, 1f);
        float x = Math.Clamp(p.X + (goal.X - p.X) * t, minX, maxX);
        Transform.Position = new Vector3(x, p.Y, p.Z);

        var cam = view!.Transform;
        if (_shakeLeft > 0f)
        {
            _shakeLeft -= dt;
            var r = Runtime.Current.Random;
            cam.LocalPosition = new Vector3(r.Range(-1f, 1f) * _shake, r.Range(-1f, 1f) * _shake, cam.LocalPosition.Z);
        }
        else cam.LocalPosition = new Vector3(0f, 0f, cam.LocalPosition.Z);
    }
}
