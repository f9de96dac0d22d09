using Platform.UI;
using Orlenta;
using Platform.Rooms.Hosting;

namespace Tests.Game.Menu;

/// <summary>Presses and reads a client's menu the way its player does: buttons by name, labels by name.</summary>
internal static class MenuDriver
{
    public static void Press(this LocalClient c, string button) => c.Run(() => Find<Button>(c, button).Clicked.Raise());

    /// <summary>A click on a toggle: it flips and raises its binding.</summary>
    public static void Click(this LocalClient c, string toggle) => c.Run(() => Find<Toggle>(c, toggle).OnClicked(default!));

    public static string Label(this LocalClient c, string name) => c.Run(() => Find<Text>(c, name).Content);

    public static bool Shown(this LocalClient c, string name) => c.Run(() => FindObject(c, name).IsActive);

    public static bool Interactable(this LocalClient c, string button) => c.Run(() => Find<Button>(c, button).Interactable);

    public static SampleMainMenu Menu(this LocalClient c) => c.FindFirst<SampleMainMenu>()!;

    /// <summary>Every row of a kind that is live in the client's scene, with the text of one of its labels.</summary>
    public static List<string> Rows<T>(this LocalClient c, Func<T, Text?> label) where T : Component =>
        c.Run(() => EngineObject.FindAll<T>().Where(r => !r.SceneObject.IsRemoved).Select(r => label(r)?.Content ?? "").ToList());

    private static T Find<T>(LocalClient c, string name) where T : Component =>
        EngineObject.FindAll<T>(includeInactive: true).FirstOrDefault(x => x.SceneObject.Name == name && !x.SceneObject.IsRemoved)
        ?? throw new InvalidOperationException($"{c.Name}'s menu has no {typeof(T).Name} '{name}'");

    private static SceneObject FindObject(LocalClient c, string name) =>
        EngineObject.FindAll<Transform>(includeInactive: true).FirstOrDefault(t => t.SceneObject.Name == name)?.SceneObject
        ?? throw new InvalidOperationException($"{c.Name}'s menu has no object '{name}'");
}
