using Orlenta;
using Orlenta.Content;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Tests.Game.Hud;
using static Tests.Game.Hud.HudRig;

namespace Tests.Game.MatchCamera;

/// <summary>
/// The match camera with the game's camera values, following Ann's own fighter in the small arena
/// (a floor at y 0, 40 wide, in an area of 40 × 20 around the origin).
/// </summary>
public sealed class MatchCameraTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    private static readonly Vector3 Offset = new(0f, 1f, 0f);

    /// <summary>Ann and Bob in the match, the game's camera values on Ann's camera, a window of that size.</summary>
    private (LocalClient ann, LocalClient bob, PlayerController own, CameraController cam) Match(int width = 1280, int height = 720, bool started = true)
    {
        var (ann, bob) = rig.StartMatch();
        var own = rig.Own(ann);
        var cam = ann.Run(() =>
        {
            var gm = GameManager.instance!;
            MatchSettings.Apply(gm.gameCam);
            return gm.gameCam;
        });
        Assert.Equal(Offset, new Vector3(cam.followOffset, 0f));
        ann.Runtime.Device.SetScreenSize(width, height);
        if (started) rig.UntilStarted(ann, bob);
        return (ann, bob, own, cam);
    }

    private static Vector3 Rig(LocalClient c, CameraController cam) => c.Run(() => cam.Transform.Position);

    private static Vector3 Feet(LocalClient c, PlayerController f) => c.Run(() => f.Transform.Position);

    [Fact]
    public void The_follow_starts_from_the_origin_not_from_where_the_rig_stands_and_converges_on_the_fighter()
    {
        var (ann, _, own, cam) = Match(started: false);
        Assert.False(Manager(ann)!.countdownStarted);
        ann.Run(() => cam.Transform.Position = new Vector3(4f, 1f, -10f));
        rig.Host.StepUntil(() => Manager(ann)!.countdownStarted && Rig(ann, cam).X != 4f, "the first followed frame");

        // One frame of 7 per second from (0, 0), not from (4, 1).
        var feet = Feet(ann, own);
        float k = 7f * ann.Run(() => Time.Delta);
        var first = Rig(ann, cam);
        Assert.Equal(feet.X * k, first.X, 3);
        Assert.Equal((feet.Y + Offset.Y) * k, first.Y, 3);

        // Before the fight: no lead, so it comes to rest on the fighter and the offset.
        rig.Host.StepSeconds(2f);
        Assert.False(Manager(ann)!.gameStarted);
        var rest = Rig(ann, cam);
        Assert.Equal(feet.X, rest.X, 2);
        Assert.Equal(feet.Y + Offset.Y, rest.Y, 2);
        Assert.Equal(-10f, rest.Z);
    }

    public static TheoryData<float?, float> Guns => new()
    {
        { 4f, 4f },     // the lead and 0.4 of the zoom are the held gun's sight
        { 0f, 0f },     // a gun that sees nothing: no lead at all
        { null, 1f },   // unarmed: a lead of 1 and no zoom bonus
    };

    [Theory]
    [MemberData(nameof(Guns))]
    public void The_view_leads_toward_the_aim_by_the_guns_sight_and_zooms_out_with_it(float? sight, float lead)
    {
        var (ann, _, own, cam) = Match();
        ann.Run(() =>
        {
            GameManager.instance!.maps[0].bounds = new Vector2(80f, 60f);
            if (sight is { } s) own.curWeapon!.sightRange = s;
            else own.DisarmItem();
        });
        foreach (var pointer in new[] { new Vector2(1100f, 150f), new Vector2(200f, 600f), new Vector2(640f, 20f) })
        {
            ann.Input.PointerPosition = pointer;
            rig.Host.StepSeconds(3f);
            var (feet, aim, size) = ann.Run(() => (own.Transform.Position, own.mousePos, cam.theCamera.Size));
            var lensOffset = Rig(ann, cam) - feet - Offset;
            Assert.Equal(lead, new Vector2(lensOffset.X, lensOffset.Y).Length(), 2);
            if (lead > 0f)
            {
                var toAim = Vector2.Normalize(new Vector2(aim.X - feet.X, aim.Y - feet.Y));
                Assert.Equal(1f, Vector2.Dot(toAim, Vector2.Normalize(new Vector2(lensOffset.X, lensOffset.Y))), 3);
            }
            Assert.Equal(MatchSettings.NormalZoom + 0.4f * (sight ?? 0f), size, 2);
        }
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void Aiming_past_each_edge_the_view_stops_at_the_edge_of_the_map_area(int width, int height)
    {
        var (ann, _, own, cam) = Match(width, height);
        ann.Run(() => own.curWeapon!.sightRange = 5f);
        // Fighter's place and the pointer's window point, as fractions of the window: left, right, down, up.
        foreach (var (x, px, py, edge) in new[] { (-19f, 0f, 0.5f, "left"), (19f, 1f, 0.5f, "right"), (0f, 0.5f, 1f, "bottom"), (0f, 0.5f, 0f, "top") })
        {
            RoadPlace(ann, own, new Vector2(x, 0f));
            ann.Input.PointerPosition = new Vector2(px * (width - 1), py * (height - 1));
            rig.Host.StepSeconds(3f);
            var (lens, half) = ann.Run(() => (cam.theCamera.Transform.Position, cam.theCamera.Size));
            float halfWidth = half * width / height;
            var area = ann.Run(() => GameManager.instance!.maps[0].bounds);
            float at = edge switch
            {
                "left" => lens.X - halfWidth + area.X,
                "right" => lens.X + halfWidth - area.X,
                "bottom" => lens.Y - half + area.Y,
                _ => lens.Y + half - area.Y,
            };
            Assert.True(MathF.Abs(at) < 1e-3f, $"at {width}x{height} aiming {edge}, the view's edge is {at} from the area's");
            Assert.InRange(MathF.Abs(lens.X) + halfWidth, 0f, area.X + 1e-3f);
            Assert.InRange(MathF.Abs(lens.Y) + half, 0f, area.Y + 1e-3f);
        }
    }

    [Fact]
    public void The_frame_that_finds_the_fighter_dead_leaves_the_view_as_it_was_and_then_it_drifts_out_to_the_zoom_for_no_player()
    {
        var (ann, _, own, cam) = Match();
        ann.Input.PointerPosition = new Vector2(1000f, 300f);
        rig.Host.StepSeconds(3f);
        ann.Run(() => cam.DoShake(0.3f, 5f));
        rig.Host.Step();
        var before = ann.Run(() => (Rig(ann, cam), cam.theCamera.Size, cam.theCamera.Transform.LocalPosition));
        var (feet, aim) = ann.Run(() => (own.Transform.Position, own.mousePos));
        ann.Run(() => own.health = 0);
        rig.Host.Step();
        Assert.True(ann.Run(() => own.isDead && cam.target is null));
        Assert.Equal(before, ann.Run(() => (Rig(ann, cam), cam.theCamera.Size, cam.theCamera.Transform.LocalPosition)));

        // From then on: the zoom for no player, a lead of 1 toward the last aim, from the last place.
        ann.Run(() => cam.DoShake(0f, 0f));
        rig.Host.StepSeconds(3f);
        var lead = Vector3.Normalize(aim - feet);
        var rest = Rig(ann, cam);
        Assert.Equal(MatchSettings.NoPlayerZoom, ann.Run(() => cam.theCamera.Size), 2);
        Assert.Equal(feet.X + lead.X, rest.X, 2);
        Assert.Equal(feet.Y + lead.Y + Offset.Y, rest.Y, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_on_the_own_fighter_shakes_the_view_for_the_shakes_time_only_when_the_match_asks_for_it(bool shakes)
    {
        var (ann, bob, own, cam) = Match();
        ann.Run(() => GameManager.instance!.doCamShakesOnDamage = shakes);
        rig.Host.StepSeconds(3.5f); // past the spawn protection
        var rest = ann.Run(() => cam.theCamera.Transform.LocalPosition);
        var health = ann.Run(() => own.health);
        bob.Run(() => Manager(bob)!.playerControllers.First(f => EngineObject.Exists(f) && f.OwnerName == "Ann").Link!.Call("Hurt", CallTarget.All, "Bob", 5, false));
        rig.Host.StepUntil(() => ann.Run(() => own.health) < health, "the hit on Ann");

        // The shake of 0.3 for 0.1 s, a frame moving the camera by clamp01(12 × dt) toward a random offset.
        var during = new List<Vector3>();
        for (int frame = 0; frame < 12; frame++)
        {
            during.Add(ann.Run(() => cam.theCamera.Transform.LocalPosition));
            rig.Host.Step();
        }
        Assert.All(during, p => Assert.InRange(Vector2.Distance(new(p.X, p.Y), new(rest.X, rest.Y)), 0f, 0.3f));
        Assert.Equal(shakes, during.Any(p => p != rest));
        // The frame after the shake's time puts the camera back where it rests in the rig.
        Assert.Equal(rest, during[^1]);
        Assert.Equal(rest, during[^4]);
    }

    /// <summary>Puts the own fighter with its feet at <paramref name="feet"/>.</summary>
    private static void RoadPlace(LocalClient c, PlayerController own, Vector2 feet) => c.Run(() => own.movementController.rg.Position = feet);
}
