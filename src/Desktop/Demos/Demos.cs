using Platform.Engine;

namespace Desktop;

/// <summary>
/// Demonstration screens of the engine layer, opened with --demo. Each one registers its scene on
/// the runtime and returns that scene's name.
/// </summary>
internal static class Demos
{
    private static readonly Dictionary<string, Func<Runtime, string>> s_byName = new()
    {
        ["placeholder"] = rt => { PlaceholderScene.Register(rt); return PlaceholderScene.Name; },
        ["ads"] = rt => { AdsDemo.Register(rt); return AdsDemo.Name; },
        ["physics"] = rt => { PhysicsDemo.Register(rt); return PhysicsDemo.Name; },
        ["ui"] = rt => { InterfaceDemo.Register(rt); return InterfaceDemo.Name; },
        ["art"] = rt => { ArtGallery.Register(rt); return ArtGallery.Name; },
        ["loading"] = AroundMatchDemo.RegisterLoading,
        ["match-menu"] = rt => HudDemo.Register(rt, "menu"),
        ["hud"] = rt => HudDemo.Register(rt, "running"),
    };

    static Demos()
    {
        foreach (var phase in HudDemo.Phases) s_byName["hud-" + phase] = rt => HudDemo.Register(rt, phase);
        foreach (var state in HudDemo.MenuStates) s_byName["match-menu-" + state] = rt => HudDemo.Register(rt, "menu-" + state);
    }

    public static IEnumerable<string> Names => s_byName.Keys;

    /// <summary>Registers the demo of that name (one of <see cref="Names"/>) and returns its scene's name.</summary>
    public static string Open(string name, Runtime runtime) => s_byName[name](runtime);
}
