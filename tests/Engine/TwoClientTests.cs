/*
 * Runs two clients in one process and checks that static state, scenes and frame counts stay
 * separate, and that random draws depend on the seed alone. Manager keeps its statics in
 * StaticSlot fields, which resolve to the client currently entered, so test code must enter a
 * client before reading them.
 */
using Platform.Engine;

namespace Tests.Engine;

public class TwoClientTests
{
    public sealed class Manager : Script
    {
        private static readonly StaticSlot<Manager?> s_instance = new();
        private static readonly StaticSlot<bool> s_isDraw = new();

        public static Manager? instance { get => s_instance.Value; set => s_instance.Value = value; }
        public static bool isDraw { get => s_isDraw.Value; set => s_isDraw.Value = value; }

        public int frames;

        protected override void OnCreated() => instance = this;
        /// <summary>
        /// Throws as soon as one client's slot yields the other's manager, so a leak fails during
        /// stepping.
        /// </summary>
        protected override void OnFrame() { frames++; if (instance != this) throw new InvalidOperationException("foreign manager"); }
    }

    [Fact]
    public void StaticsStayApartAndEachClientStepsItsOwnWorld()
    {
        var host = new HeadlessHost(0.1f);
        var a = host.Add(new RuntimeOptions { Name = "a", Seed = 1 });
        var b = host.Add(new RuntimeOptions { Name = "b", Seed = 2 });
        foreach (var rt in new[] { a, b })
        {
            rt.Scenes.Register("Match", _ => new SceneObject("manager").Add<Manager>());
            rt.Scenes.Load("Match");
        }
        host.Step(3);
        using (b.Enter())
        {
            Manager.isDraw = true;
            EngineObject.Remove(Manager.instance!.SceneObject);
        }
        // Client a reaches 3 + 2 = 5 frames, while b, whose manager was removed after three, steps
        // on without one.
        host.Step(2);

        using (a.Enter())
        {
            Assert.False(Manager.isDraw);
            Assert.Equal(5, Manager.instance!.frames);
            Assert.Single(EngineObject.FindAll<Manager>());
        }
        using (b.Enter())
        {
            Assert.True(Manager.isDraw);
            Assert.Empty(EngineObject.FindAll<Manager>());
        }
        // Once both scopes are disposed no client is current, and asking for one throws.
        Assert.Throws<InvalidOperationException>(() => Runtime.Current);
    }

    [Fact]
    public void SeededClientsDrawTheSameNumbersAndDifferentSeedsDoNot()
    {
        var x = new Runtime(new RuntimeOptions { Seed = 42 });
        var y = new Runtime(new RuntimeOptions { Seed = 42 });
        var z = new Runtime(new RuntimeOptions { Seed = 43 });
        // Materialised because a lazy query would draw fresh numbers from x on each enumeration,
        // and the two comparisons below would not see the same sequence.
        var xs = Enumerable.Range(0, 8).Select(_ => x.Random.Range(0, 1000)).ToArray();
        Assert.Equal(xs, Enumerable.Range(0, 8).Select(_ => y.Random.Range(0, 1000)));
        Assert.NotEqual(xs, Enumerable.Range(0, 8).Select(_ => z.Random.Range(0, 1000)));
    }
}
