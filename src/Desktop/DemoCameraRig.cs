/*
 * Eases the rig towards the target in X, then jitters the camera locally inside it, so following
 * and shaking don't overwrite each other.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Desktop;

/// <summary>Moves its object (the rig) after a target, and shakes the camera inside it.</summary>
internal sealed class DemoCameraRig : Behaviour
{
    public Transform? target;
    public Camera? view;
    public float followRate = 4f;
    public float minX = -4f, maxX = 4f;

    private float _shake, _shakeLeft;

    /// <summary>
    /// A new call replaces any shake still running.
    /// </summary>
    public void Shake(float amount, float seconds)
    {
        _shake = amount;
        _shakeLeft = seconds;
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        var p = transform.position;
        var goal = target!.position;
        // At followRate 4 a 0.1 s frame closes 40% of the gap; the clamp stops frames over 0.25 s
        // overshooting.
        float t = Math.Clamp(dt * followRate, 0f, 1f);
        float x = Math.Clamp(p.X + (goal.X - p.X) * t, minX, maxX);
        transform.position = new Vector3(x, p.Y, p.Z);

        var cam = view!.transform;
        if (_shakeLeft > 0f)
        {
            _shakeLeft -= dt;
            var r = Runtime.Current.Random;
            // Offsets are set, not added, so they can't drift.
            cam.localPosition = new Vector3(r.Range(-1f, 1f) * _shake, r.Range(-1f, 1f) * _shake, cam.localPosition.Z);
        }
        else cam.localPosition = new Vector3(0f, 0f, cam.localPosition.Z);
    }
}
