/*
 * Builds the opening scene entirely in code. Register only stores a builder under the scene's
 * name; Build runs when that builder is called, creating the service objects first and the splash
 * picture after them. The picture is layered in order of creation, from sky and shade to text,
 * figures and spinner.
 */
using Orlenta.Content.Art;
using static Orlenta.Content.MenuLook;

namespace Orlenta.Content;

/// <summary>
/// The scene the application opens with, once per run: the splash, the microphone request, the
/// advertisement wrapper (which then lives for the whole run; a scene entered again would leave
/// one more surviving copy), and the analytics and crash-report start-up.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    /// <summary>
    /// The builder ignores its argument and takes the runtime current when it runs, not the one
    /// registered with.
    /// </summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, _ => Build(Runtime.Current));

    private static void Build(Runtime runtime)
    {
        var services = new SceneObject("Start-up");
        services.Add<Splash>();
        services.Add<perCheck>();
        services.Add<AnyliticsScript>();
        services.Add<CrashReportInitializer>();
        // Has its own object because the wrapper outlives the scene, and anything sharing that
        // object would too.
        new SceneObject("Ads").Add<MobileDemoAds>();

        var art = GameArt.For(runtime);
        var root = Canvas.Create("Splash Canvas").Get<ScreenBox>()!;
        var sky = Widgets.Panel(root, "Sky", Color.White);
        sky.Sprite = art.Level("Rooftops").Sky;
        Box(sky).Stretch();
        var shade = Widgets.Panel(root, "Shade", new Color(0.04f, 0.05f, 0.09f, 0.55f));
        Box(shade).Stretch();
        var title = Widgets.Label(root, "Title", "ARENA", 96f, Palette.Gold, TextAlign.Center);
        title.Font = FontHandles.Bold;
        Place(Box(title), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(800f, 120f));
        var line = Widgets.Label(root, "Tagline", "run · jump · shoot", 26f, Palette.Light, TextAlign.Center);
        Place(Box(line), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(800f, 40f));
        var names = GameArt.Characters;
        for (int i = 0; i < names.Count; i++)
        {
            // Figures stand 120 apart from x = -180: four give -180, -60, 60 and 180, centred;
            // another count would sit off-centre.
            var figure = Picture(root, names[i], art.FighterFrames(names[i]).Idle[0], new Vector2(-180f + i * 120f, -205f), 4f, new Vector2(0.5f, 0.5f));
            // A bottom-middle pivot puts the feet on y = -205 whatever the picture's height.
            Box(figure).Pivot = new Vector2(0.5f, 0f);
        }
        var spinner = Widgets.Panel(root, "Spinner", Palette.Orange, 6f);
        Place(Box(spinner), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(34f, 34f));
        spinner.SceneObject.Add<AutoSpin>().speed = new Vector3(0f, 0f, -200f);
        // Comes last, once everything above exists to be checked.
        WiringCheck.Scene(runtime.Scenes.ActiveScene);
    }
}
