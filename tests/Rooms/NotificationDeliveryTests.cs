using Platform.Engine;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;

namespace Tests.Rooms;

/// <summary>Room notifications reach the enabled network scripts of active objects, in creation order, through every change of the scene.</summary>
public class NotificationDeliveryTests
{
    private sealed class Hearer : NetworkScript
    {
        public string label = "";
        public List<string> log = null!;
        public Action? onHeard;

        public override void OnRoomPropertiesChanged(PropertyTable changed)
        {
            log.Add(label);
            onHeard?.Invoke();
        }
    }

    /// <summary>A network script that handles nothing: it is never indexed, and never runs.</summary>
    private sealed class Deaf : NetworkScript;

    [Fact]
    public void DeliveryFollowsObjectsThroughCreationSwitchingRemovalAndSceneChanges()
    {
        using var host = new LocalRoomHost();
        var ann = host.Seat("Ann")[0];
        var log = new List<string>();
        var rt = ann.Runtime;
        var n = 0;
        string[] Heard()
        {
            log.Clear();
            ann.Rooms.CurrentRoom!.SetProperties(new PropertyTable { { "n", ++n } });
            return log.ToArray();
        }
        // The index itself holds nothing but those: no switched-off, removed or left-behind script stays in it.
        string[] Indexed() => ann.Run(() => NotificationIndex.Current.Handlers("OnRoomPropertiesChanged").Select(h => ((Hearer)h).label).ToArray());
        Hearer Hear(SceneObject go, string label)
        {
            var h = go.Add<Hearer>();
            h.label = label;
            h.log = log;
            return h;
        }
        Hearer a1 = null!, a2 = null!, k = null!;
        SceneObject holder = null!;
        var pool = new List<SceneObject>();
        ann.Run(() =>
        {
            rt.Scenes.Register("A", s =>
            {
                a1 = Hear(new SceneObject("a1"), "a1");
                holder = new SceneObject("holder");
                a2 = Hear(new SceneObject("a2", holder.Transform), "a2");
                var poolRoot = new SceneObject("pool");
                for (var i = 0; i < 300; i++)
                {
                    var item = new SceneObject("p" + i, poolRoot.Transform);
                    item.SetOn(false);
                    Hear(item, "p" + i);
                    item.Add<Deaf>();
                    pool.Add(item);
                }
                k = Hear(new SceneObject("k"), "k");
                EngineObject.KeepAcrossLoads(k.SceneObject);
            });
            rt.Scenes.Register("B", s => Hear(new SceneObject("b1"), "b1"));
            rt.Scenes.Load("A");
        });
        host.Step();
        // The kept object is built with the scene and created after its other roots.
        Assert.Equal(new[] { "a1", "a2", "k" }, Heard());

        var r = ann.Run(() => Hear(new SceneObject("r"), "r"));
        Assert.Equal(new[] { "a1", "a2", "k", "r" }, Heard());

        // Switched off and on again, an object hears again in its place of creation.
        a1.SceneObject.SetOn(false);
        Assert.Equal(new[] { "a2", "k", "r" }, Heard());
        a1.SceneObject.SetOn(true);
        a2.Enabled = false;
        Assert.Equal(new[] { "a1", "k", "r" }, Heard());
        a2.Enabled = true;
        holder.SetOn(false);
        Assert.Equal(new[] { "a1", "k", "r" }, Heard());
        holder.SetOn(true);
        Assert.Equal(new[] { "a1", "a2", "k", "r" }, Heard());

        // A pooled object is created when first handed out; the rest of the pool stays out of it.
        pool[5].SetOn(true);
        Assert.Equal(new[] { "a1", "a2", "k", "r", "p5" }, Heard());
        pool[5].SetOn(false);
        Assert.Equal(new[] { "a1", "a2", "k", "r" }, Indexed());

        // Removal waits for the end of the frame, as everywhere in the engine.
        ann.Run(() =>
        {
            EngineObject.Remove(r.SceneObject);
            EngineObject.Remove(a1);
        });
        Assert.Equal(new[] { "a1", "a2", "k", "r" }, Heard());
        host.Step();
        Assert.Equal(new[] { "a2", "k" }, Heard());
        Assert.Equal(new[] { "a2", "k" }, Indexed());

        // Handlers see a snapshot: one made during a delivery hears the next, one switched off is passed over.
        a2.onHeard = () =>
        {
            Hear(new SceneObject("late"), "late");
            k.SceneObject.SetOn(false);
        };
        Assert.Equal(new[] { "a2" }, Heard());
        a2.onHeard = null;
        k.SceneObject.SetOn(true);
        Assert.Equal(new[] { "a2", "k", "late" }, Heard());

        // A new scene ends the old one's objects; the kept one stays, first by creation.
        ann.Run(() => rt.Scenes.Load("B"));
        host.Step();
        Assert.Equal(new[] { "k", "b1" }, Heard());
        Assert.Equal(new[] { "k", "b1" }, Indexed());
    }
}
