/*
 * Runs small scenes on a headless client and checks the exact sequence of engine hooks. Rules
 * feeds each key of Scenarios to FrameFollowsOrderingRule, which builds a new EngineFixture and
 * calls the scenario; the scenario acts, steps frames and returns the sequence it expects.
 * Recorders made by Make write the actual sequence to the fixture's Events, where some scenarios
 * add markers of their own. Several clear or filter Events first, so that only the hooks under
 * test are compared.
 */
using System.Collections;
using Platform.Engine;

namespace Tests.Engine;

/// <summary>
/// Each row plays one ordering rule of the frame and compares the hooks seen with the order the
/// rule demands.
/// </summary>
public class LifecycleOrderTests
{
    /// <summary>
    /// Evaluated on each read, so it sees Scenarios filled although that field is declared below
    /// it.
    /// </summary>
    public static IEnumerable<object[]> Rules => Scenarios.Keys.Select(k => new object[] { k });

    private static readonly Dictionary<string, Func<EngineFixture, string[]>> Scenarios = new()
    {
        ["every object of a scene is created and enabled before any starts, every start before the first update"] = f =>
        {
            f.LoadScene("s", _ =>
            {
                Make(f, "a");
                var b = Make(f, "b");
                Make(f, "c", b.Transform);
            });
            // LoadScene has already run one frame; this second one shows that starts happen once
            // while the frame hooks repeat.
            f.Host.Step();
            return ["a.OnCreated", "a.OnEnabled", "b.OnCreated", "b.OnEnabled", "c.OnCreated", "c.OnEnabled",
                    "a.OnStarted", "b.OnStarted", "c.OnStarted",
                    "a.OnPhysicsStep", "b.OnPhysicsStep", "c.OnPhysicsStep",
                    "a.OnFrame", "b.OnFrame", "c.OnFrame", "a.OnAfterFrame", "b.OnAfterFrame", "c.OnAfterFrame",
                    "a.OnPhysicsStep", "b.OnPhysicsStep", "c.OnPhysicsStep",
                    "a.OnFrame", "b.OnFrame", "c.OnFrame", "a.OnAfterFrame", "b.OnAfterFrame", "c.OnAfterFrame"];
        },
        ["a script's awake can find every other object of its scene"] = f =>
        {
            // Frames last 0.1 s, so a 10 s physics step never falls due here and OnPhysicsStep
            // stays out of the list.
            f.Runtime.Clock.PhysicsStep = 10f;
            f.LoadScene("s", _ =>
            {
                // Setting the callback after Make works only because hooks wait until the whole
                // scene is built; outside a builder, OnCreated has already run when Make returns.
                Make(f, "first").onCreated = r => f.Events.Add(EngineObject.FindAll<Recorder>().Count + " found");
                Make(f, "second");
            });
            return ["first.OnCreated", "2 found", "first.OnEnabled", "second.OnCreated", "second.OnEnabled", "first.OnStarted", "second.OnStarted",
                    "first.OnFrame", "second.OnFrame", "first.OnAfterFrame", "second.OnAfterFrame"];
        },
        ["objects made at run time are created and enabled inside the create call, started before the next update"] = f =>
        {
            f.LoadScene("s", _ => { });
            var r = Make(f, "made");
            // Marks the point where Make returned: hooks listed before it ran inside the call.
            f.Events.Add("returned");
            f.Host.Step();
            return ["made.OnCreated", "made.OnEnabled", "returned", "made.OnStarted", "made.OnPhysicsStep", "made.OnFrame", "made.OnAfterFrame"];
        },
        ["objects made in a start start in the same frame, before updates"] = f =>
        {
            f.LoadScene("s", _ => Make(f, "manager").onStarted = _ => Make(f, "fighter"));
            return ["manager.OnCreated", "manager.OnEnabled", "manager.OnStarted", "fighter.OnCreated", "fighter.OnEnabled", "fighter.OnStarted",
                    "manager.OnPhysicsStep", "fighter.OnPhysicsStep", "manager.OnFrame", "fighter.OnFrame", "manager.OnAfterFrame", "fighter.OnAfterFrame"];
        },
        ["objects made during an update start next frame and miss this frame's after-frame hook"] = f =>
        {
            // Limits the spawner to one object; without it the second frame would make another.
            bool made = false;
            f.LoadScene("s", _ => Make(f, "spawner").onFrame = _ => { if (!made) { made = true; Make(f, "late"); } });
            f.Host.Step();
            return ["spawner.OnCreated", "spawner.OnEnabled", "spawner.OnStarted", "spawner.OnPhysicsStep", "spawner.OnFrame",
                    "late.OnCreated", "late.OnEnabled", "spawner.OnAfterFrame",
                    "late.OnStarted", "spawner.OnPhysicsStep", "late.OnPhysicsStep", "spawner.OnFrame", "late.OnFrame", "spawner.OnAfterFrame", "late.OnAfterFrame"];
        },
        ["destroy waits for the end of the frame, and the destroy hook of a destroyed object's children runs with it"] = f =>
        {
            Recorder? parent = null;
            f.LoadScene("s", _ => { parent = Make(f, "p"); Make(f, "kid", parent.Transform); });
            f.Events.Clear();
            // Remove only marks the object: it still exists and gets a full frame of hooks before
            // the removal at the frame's end.
            EngineObject.Remove(parent!.SceneObject);
            f.Events.Add($"exists {EngineObject.Exists(parent)}");
            f.Host.Step();
            f.Events.Add($"exists {EngineObject.Exists(parent)}");
            // The whole tree is disabled before any OnRemoved runs, parent ahead of child in both
            // passes.
            return ["exists True", "p.OnPhysicsStep", "kid.OnPhysicsStep", "p.OnFrame", "kid.OnFrame", "p.OnAfterFrame", "kid.OnAfterFrame",
                    "p.OnDisabled", "kid.OnDisabled", "p.OnRemoved", "kid.OnRemoved", "exists False"];
        },
        ["a pooled object handed out again is enabled before its caller sets its pose, and restarts nothing else"] = f =>
        {
            Recorder? pooled = null;
            f.LoadScene("s", _ => pooled = Make(f, "pooled"));
            pooled!.SceneObject.SetOn(false);
            f.Events.Clear();
            // OnEnabled runs inside this call, so it sees the pose from before the caller's
            // change.
            pooled.SceneObject.SetOn(true);
            f.Events.Add("pose set");
            return ["pooled.OnEnabled", "pose set"];
        },
        ["a handler that destroys a later object and creates another does not disturb the walk"] = f =>
        {
            Recorder? victim = null;
            // Keeps the callback idle during the loading frame, and is cleared on first use so
            // that only one newborn is made.
            bool armed = false;
            f.LoadScene("s", _ =>
            {
                // The lambda reads victim when it runs, by which time the next statement has set
                // it.
                Make(f, "killer").onFrame = _ => { if (!armed) return; armed = false; EngineObject.Remove(victim!.SceneObject); Make(f, "newborn"); };
                victim = Make(f, "victim");
            });
            f.Events.Clear();
            f.Runtime.Clock.PhysicsStep = 10f;
            armed = true;
            f.Host.Step();
            // newborn gets no frame hooks yet, while the removed victim still finishes this frame.
            return ["killer.OnFrame", "newborn.OnCreated", "newborn.OnEnabled", "victim.OnFrame", "killer.OnAfterFrame", "victim.OnAfterFrame",
                    "victim.OnDisabled", "victim.OnRemoved"];
        },
        ["a delayed call of 0 runs in the next frame, never inside the frame that asked for it"] = f =>
        {
            Recorder? r = null;
            f.LoadScene("s", _ => r = Make(f, "r"));
            f.Runtime.Clock.PhysicsStep = 10f;
            f.Events.Clear();
            // Even with no delay the call waits for the next step, where it lands between OnFrame
            // and OnAfterFrame.
            r!.CallLater(nameof(Recorder.Ping), 0f);
            f.Events.Add("asked");
            f.Host.Step();
            return ["asked", "r.OnFrame", "r.Ping", "r.OnAfterFrame"];
        },
        ["leaving a scene ends its scripts with their delayed calls and routines"] = f =>
        {
            Recorder? r = null;
            f.LoadScene("old", _ => r = Make(f, "r"));
            // Due after 0.15 s; the four frames that follow cover 0.4 s, so a surviving call would
            // have shown up as r.Ping.
            r!.CallLater(nameof(Recorder.Ping), 0.15f);
            r.StartRoutine(Forever(f.Events));
            f.Events.Clear();
            f.LoadScene("new", _ => { });
            f.Host.Step(3);
            // Zero counts prove that the call and the routine are gone, not just silent.
            f.Events.Add($"calls {f.Runtime.DelayedCalls.PendingCount} routines {f.Runtime.Routines.RunningCount}");
            return ["r.OnDisabled", "r.OnRemoved", "calls 0 routines 0"];
        },
        ["a delayed call keeps running while its object is inactive"] = f =>
        {
            Recorder? r = null;
            f.LoadScene("s", _ => r = Make(f, "r"));
            // Shorter than one 0.1 s frame, so it falls due in the single step below.
            r!.CallLater(nameof(Recorder.Ping), 0.05f);
            r.SceneObject.SetOn(false);
            f.Events.Clear();
            f.Host.Step();
            return ["r.Ping"];
        },
        ["switching a script off stops its updates but not its object's other scripts"] = f =>
        {
            Recorder? a = null;
            // Both recorders write under the name a, so one OnFrame instead of two shows that just
            // one of them ran.
            f.LoadScene("s", _ => { a = Make(f, "a"); a.SceneObject.Add<Recorder>(); });
            f.Runtime.Clock.PhysicsStep = 10f;
            a!.Enabled = false;
            f.Events.Clear();
            f.Host.Step();
            return ["a.OnFrame", "a.OnAfterFrame"];
        },
        ["starts due together run by start order, lowest first, ties in creation order"] = f =>
        {
            f.LoadScene("s", _ =>
            {
                Make(f, "spawner");
                Make<Early>(f, "manager");
                Make<Late>(f, "board");
                Make(f, "bot");
                Make<Early>(f, "rules");
            });
            // Leaves only the starts: manager and rules (-10), then the unmarked spawner and bot,
            // then board (5).
            f.Events.RemoveAll(e => !e.EndsWith(".OnStarted"));
            return ["manager.OnStarted", "rules.OnStarted", "spawner.OnStarted", "bot.OnStarted", "board.OnStarted"];
        },
        ["start order sorts within a batch: a marked script made later starts with the next batch"] = f =>
        {
            // At -10 manager would sort ahead of spawner, but it is made when spawner's batch is
            // already running.
            f.LoadScene("s", _ => Make(f, "spawner").onStarted = _ => Make<Early>(f, "manager"));
            f.Events.RemoveAll(e => !e.EndsWith(".OnStarted"));
            return ["spawner.OnStarted", "manager.OnStarted"];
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

    private static Recorder Make(EngineFixture f, string name, Transform? parent = null) => Make<Recorder>(f, name, parent);

    private static T Make<T>(EngineFixture f, string name, Transform? parent = null) where T : Recorder, new()
    {
        var go = new SceneObject(name, parent);
        return go.Add<T>();
    }

    [StartOrder(-10)]
    private sealed class Early : Recorder { }

    [StartOrder(5)]
    private sealed class Late : Recorder { }

    private static IEnumerator Forever(List<string> events)
    {
        // Never ends by itself, so only the engine can stop it; each later resume adds a tick,
        // which would betray a routine that outlived its scene.
        while (true)
        {
            yield return null;
            events.Add("tick");
        }
    }
}
