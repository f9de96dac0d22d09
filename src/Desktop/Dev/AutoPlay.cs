using System.Numerics;
using Orlenta;
using Platform.Engine;
using Platform.Input;

namespace Desktop;

/// <summary>
/// The development option <c>--autoplay</c>: presses the own fighter's keys and moves the pointer
/// each frame, so a window plays a match by itself (for screenshots and trying things out). It
/// closes on the nearest other fighter, keeps a few units away, jumps now and then, aims at its
/// chest and holds fire; alone, it runs back and forth and shoots ahead. Now and then it throws a
/// grenade, and every so often it leaves the fight for a while to walk onto the nearest jump pad.
/// </summary>
internal sealed class AutoPlay
{
    private readonly Runtime runtime;

    public AutoPlay(Runtime runtime) => this.runtime = runtime;

    public void Edit(InputFrame input, long frame)
    {
        using var _ = runtime.Enter();
        if (GameManager.instance is not { } gm || gm.ourPlayer is not { } own || !EngineObject.Exists(own)
            || own.isDead || !EngineObject.Exists(gm.gameCam) || gm.gameCam.theCamera is not { } camera)
            return;
        var at = own.Transform.Position;
        var target = Nearest(gm, own);
        float move;
        Vector3 aim;
        if (frame % PadCycle < PadWalk && NearestPad(at) is { } pad)
        {
            float dx = pad.X - at.X;
            move = MathF.Abs(dx) > 0.3f ? MathF.Sign(dx) : 0f;
            aim = target?.weaponHandler.Position ?? own.weaponHandler.Position + new Vector3(MathF.Sign(dx) * 6f, 0f, 0f);
        }
        else if (target is null)
        {
            move = frame / 120 % 2 == 0 ? 1f : -1f;
            aim = own.weaponHandler.Position + new Vector3(move * 6f, MathF.Sin(frame * 0.03f), 0f);
        }
        else
        {
            float dx = target.Transform.Position.X - at.X;
            move = MathF.Abs(dx) > 7f ? MathF.Sign(dx) : MathF.Abs(dx) < 3f ? -MathF.Sign(dx) : 0f;
            aim = target.weaponHandler.Position;
        }
        input[Key.D] = move > 0f;
        input[Key.A] = move < 0f;
        input[Key.Space] = frame % 90 < 2;
        input[Key.MouseLeft] = frame % 100 < 70;
        input[Key.G] = frame % GrenadeEvery < 2;
        var screen = camera.WorldToScreen(aim);
        input.PointerPosition = new Vector2(screen.X, screen.Y);
    }

    /// <summary>Frames between two grenades.</summary>
    private const long GrenadeEvery = 240;

    /// <summary>Every <see cref="PadCycle"/> frames, the first <see cref="PadWalk"/> go to walking onto a jump pad.</summary>
    private const long PadCycle = 900, PadWalk = 300;

    private static Vector3? NearestPad(Vector3 at)
    {
        Vector3? best = null;
        foreach (var pad in EngineObject.FindAll<JumpPad>())
        {
            var p = pad.Transform.Position;
            if (best is null || MathF.Abs(p.X - at.X) + MathF.Abs(p.Y - at.Y) < MathF.Abs(best.Value.X - at.X) + MathF.Abs(best.Value.Y - at.Y)) best = p;
        }
        return best;
    }

    private static PlayerController? Nearest(GameManager gm, PlayerController own)
    {
        PlayerController? best = null;
        float bestDistance = float.MaxValue;
        foreach (var other in gm.playerControllers)
        {
            if (ReferenceEquals(other, own) || !EngineObject.Exists(other) || other.isDead) continue;
            float d = Vector3.DistanceSquared(other.Transform.Position, own.Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (other, d);
        }
        return best;
    }
}
