using System.Diagnostics;
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Bench;

/// <summary>
/// Cost of laying out a lobby-like screen of 200 interface objects (a scrolling list of rows, each
/// a button with a row of labels and a status badge inside layout groups) once per frame, and the
/// bytes that allocates.
/// </summary>
internal static class UiBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20_000;
        var rt = new Runtime();
        using var scope = rt.Enter();
        var canvas = Canvas.Create("Canvas");
        var root = canvas.Get<ScreenBox>()!;
        var style = new WidgetStyle();
        var scroll = Widgets.ScrollView(root, "Rooms", style);
        scroll.Get<ScreenBox>()!.SizeFromAnchors = new Vector2(600f, 500f);
        Widgets.Label(root, "Title", "Rooms", 28f, Color.White);
        while (CountWidgets(root) + 4 <= 200) Row(scroll.Content!, style);
        int widgets = CountWidgets(root);

        for (int i = 0; i < 2000; i++) rt.Interface.UpdateLayout(); // warm up: JIT tiers, text layouts
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // Scrolling moves every row, so nothing can be skipped as unchanged.
            scroll.Content!.PositionFromAnchor = new Vector2(0f, i % 400);
            rt.Interface.UpdateLayout();
        }
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        // A whole frame as a window runs it: pointer events (the mouse over the list), layout, drawing.
        var list = new DrawList();
        var input = new Platform.Input.InputFrame { PointerPosition = new Vector2(640f, 360f) };
        for (int i = 0; i < 600; i++) rt.Frame(1f / 60f, input, list);
        long frameAllocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) rt.Frame(1f / 60f, input, list);
        double frameAlloc = (GC.GetAllocatedBytesForCurrentThread() - frameAllocBefore) / 600.0;
        Console.WriteLine($"whole frames: {list.Count} draw commands, {frameAlloc:0} bytes allocated per frame");

        double layoutUs = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"{widgets} widgets, {frames} layouts, {sw.Elapsed.TotalMilliseconds:0} ms, {(double)alloc / frames:0} bytes allocated per layout");
        Console.WriteLine($"RESULT ui layout_us={layoutUs:0.0} widgets={widgets}");
        return 0;
    }

    private static void Row(ScreenBox content, WidgetStyle style)
    {
        var button = Widgets.Button(content, "Row", "", style);
        button.FindInChildren<Text>()!.SceneObject.SetOn(false);
        var row = button.Get<ScreenBox>()!;
        row.SceneObject.Add<SizeHints>().PreferredHeight = 48f;
        var line = row.SceneObject.Add<RowLayout>();
        line.Padding = new Padding(12f, 12f, 6f, 6f);
        line.Spacing = 8f;
        line.ExpandChildHeight = true;
        var name = Widgets.Label(row, "Name", "Room with a long name", 18f, Color.White);
        name.SceneObject.Add<SizeHints>().FlexibleWidth = 1f;
        Widgets.Label(row, "Players", "3/6", 16f, Color.White).SceneObject.Add<SizeHints>().PreferredWidth = 40f;
        Widgets.Panel(row, "Status", Color.Green, 10f).SceneObject.Add<SizeHints>().PreferredWidth = 70f;
    }

    private static int CountWidgets(ScreenBox root)
    {
        var all = new List<ScreenBox>();
        root.SceneObject.FindAllInChildren(all);
        return all.Count - 1;
    }
}
