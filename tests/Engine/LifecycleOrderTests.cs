using System.Collections;
using Platform.Engine;

namespace Tests.Engine;

/// <summary>
/// Each row plays one ordering rule of the frame and compares the hooks seen with the order the
/// rule demands.
/// </summary>
public class LifecycleOrderTests
{
    public static IEnumerable<object[]> Rules => Scenarios.Keys.Select(k => new object[] { k });

    private static readonly Dictionary<string, Func<EngineFixture, string[]>> Scenarios = new()
    {
        ["every object of a scene is created and enabled before any starts, every start before the first update"] = f =>
        {
            f.LoadScene("s", _ =>
            {
                Make(f, "a");
                var b = Make(f, "b");
                Make(f, "c", b.transform);
            });
            f.Host.Step();
            return ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable",
                    "a.Start", "b.Start", "c.Start",
                    "a.FixedUpdate", "b.FixedUpdate", "c.FixedUpdate",
                    "a.Update", "b.Update", "c.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate",
                    "a.FixedUpdate", "b.FixedUpdate", "c.FixedUpdate",
                    "a.Update", "b.Update", "c.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate"];
        },
        ["a script's awake can find every other object of its scene"] = f =>
        {
            f.Runtime.Clock.fixedDeltaTime = 10f;
            f.LoadScene("s", _ =>
            {
                Make(f, "first").onAwake = r => f.Events.Add(EngineObject.FindObjectsOfType<Recorder>().Count + " found");
                Make(f, "second");
            });
            return ["first.Awake", "2 found", "first.OnEnable", "second.Awake", "second.OnEnable", "first.Start", "second.Start",
                    "first.Update", "second.Update", "first.LateUpdate", "second.LateUpdate"];
        },
        ["objects made at run time are created and enabled inside the create call, started before the next update"] = f =>
        {
            f.LoadScene("s", _ => { });
            var r = Make(f, "made");
            f.Events.Add("returned");
            f.Host.Step();
            return ["made.Awake", "made.OnEnable", "returned", "made.Start", "made.FixedUpdate", "made.Update", "made.LateUpdate"];
        },
        ["objects made in a start start in the same frame, before updates"] = f =>
        {
            f.LoadScene("s", _ => Make(f, "manager").onStart = _ => Make(f, "fighter"));
            return ["manager.Awake", "manager.OnEnable", "manager.Start", "fighter.Awake", "fighter.OnEnable", "fighter.Start",
                    "manager.FixedUpdate", "fighter.FixedUpdate", "manager.Update", "fighter.Update", "manager.LateUpdate", "fighter.LateUpdate"];
        },
        ["objects made during an update start next frame and miss this frame's late update"] = f =>
        {
            bool made = false;
            f.LoadScene("s", _ => Make(f, "spawner").onUpdate = _ => { if (!made) { made = true; Make(f, "late"); } });
            f.Host.Step();
            return ["spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.FixedUpdate", "spawner.Update",
                    "late.Awake", "late.OnEnable", "spawner.LateUpdate",
                    "late.Start", "spawner.FixedUpdate", "late.FixedUpdate", "spawner.Update", "late.Update", "spawner.LateUpdate", "late.LateUpdate"];
        },
        ["destroy waits for the end of the frame, and the destroy hook of a destroyed object's children runs with it"] = f =>
        {
            Recorder? parent = null;
            f.LoadScene("s", _ => { parent = Make(f, "p"); Make(f, "kid", parent.transform); });
            f.Events.Clear();
            EngineObject.Destroy(parent!.gameObject);
            f.Events.Add($"exists {EngineObject.Exists(parent)}");
            f.Host.Step();
            f.Events.Add($"exists {EngineObject.Exists(parent)}");
            return ["exists True", "p.FixedUpdate", "kid.FixedUpdate", "p.Update", "kid.Update", "p.LateUpdate", "kid.LateUpdate",
                    "p.OnDisable", "kid.OnDisable", "p.OnDestroy", "kid.OnDestroy", "exists False"];
        },
        ["a pooled object handed out again is enabled before its caller sets its pose, and restarts nothing else"] = f =>
        {
            Recorder? pooled = null;
            f.LoadScene("s", _ => pooled = Make(f, "pooled"));
            pooled!.gameObject.SetActive(false);
            f.Events.Clear();
            pooled.gameObject.SetActive(true);
            f.Events.Add("pose set");
            return ["pooled.OnEnable", "pose set"];
        },
        ["a handler that destroys a later object and creates another does not disturb the walk"] = f =>
        {
            Recorder? victim = null;
            bool armed = false;
            f.LoadScene("s", _ =>
            {
                Make(f, "killer").onUpdate = _ => { if (!armed) return; armed = false; EngineObject.Destroy(victim!.gameObject); Make(f, "newborn"); };
                victim = Make(f, "victim");
            });
            f.Events.Clear();
            f.Runtime.Clock.fixedDeltaTime = 10f;
            armed = true;
            f.Host.Step();
            return ["killer.Update", "newborn.Awake", "newborn.OnEnable", "victim.Update", "killer.LateUpdate", "victim.LateUpdate",
                    "victim.OnDisable", "victim.OnDestroy"];
        },
        ["a delayed call of 0 runs in the next frame, never inside the frame that asked for it"] = f =>
        {
            Recorder? r = null;
            f.LoadScene("s", _ => r = Make(f, "r"));
            f.Runtime.Clock.fixedDeltaTime = 10f;
            f.Events.Clear();
            r!.Invoke(nameof(Recorder.Ping), 0f);
            f.Events.Add("asked");
            f.Host.Step();
            return ["asked", "r.Update", "r.Ping", "r.LateUpdate"];
        },
        ["leaving a scene ends its scripts with their delayed calls and routines"] = f =>
        {
            Recorder? r = null;
            f.LoadScene("old", _ => r = Make(f, "r"));
            r!.Invoke(nameof(Recorder.Ping), 0.15f);
            r.StartRoutine(Forever(f.Events));
            f.Events.Clear();
            f.LoadScene("new", _ => { });
            f.Host.Step(3);
            f.Events.Add($"calls {f.Runtime.DelayedCalls.PendingCount} routines {f.Runtime.Routines.RunningCount}");
            return ["r.OnDisable", "r.OnDestroy", "calls 0 routines 0"];
        },
        ["a delayed call keeps running while its object is inactive"] = f =>
        {
            Recorder? r = null;
            f.LoadScene("s", _ => r = Make(f, "r"));
            r!.Invoke(nameof(Recorder.Ping), 0.05f);
            r.gameObject.SetActive(false);
            f.Events.Clear();
            f.Host.Step();
            return ["r.Ping"];
        },
        ["switching a script off stops its updates but not its object's other scripts"] = f =>
        {
            Recorder? a = null;
            f.LoadScene("s", _ => { a = Make(f, "a"); a.gameObject.AddComponent<Recorder>(); });
            f.Runtime.Clock.fixedDeltaTime = 10f;
            a!.enabled = false;
            f.Events.Clear();
            f.Host.Step();
            return ["a.Update", "a.LateUpdate"];
        },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void FrameFollowsOrderingRule(string rule)
    {
        using var f = new EngineFixture();
        var expected = Scenarios[rule](f);
        Assert.Equal(expected, f.Events);
    }

    private static Recorder Make(EngineFixture f, string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<Recorder>();
    }

    private static IEnumerator Forever(List<string> events)
    {
        while (true)
        {
            yield return null;
            events.Add("tick");
        }
    }
}
