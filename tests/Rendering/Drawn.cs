using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Tests.Engine;

namespace Tests.Rendering;

/// <summary>A scene with a camera at the origin (size 5 on the headless 1280×720 screen: 72 pixels a unit) whose frames are recorded.</summary>
internal static class Drawn
{
    public static Camera Scene(EngineFixture f, float size = 5f)
    {
        f.Host.Draw = new DrawList();
        f.LoadScene("s", _ => { });
        var camera = new SceneObject("camera").Add<Camera>();
        camera.Size = size;
        return camera;
    }

    /// <summary>A sprite of a painted texture, <paramref name="w"/>×<paramref name="h"/> texels at 16 a unit.</summary>
    public static Sprite Sprite(Runtime rt, int w = 32, int h = 16, Vector2? pivot = null) =>
        new PixelPainter(rt.Textures, w, h).ToSprite("box", pivot ?? Vector2.Zero, 16f);

    public static SpriteVisual Visual(string name, Sprite sprite, Transform? parent = null)
    {
        var go = new SceneObject(name, parent);
        var r = go.Add<SpriteVisual>();
        r.Sprite = sprite;
        return r;
    }

    public static List<DrawCommand> Textures(EngineFixture f)
    {
        var list = new List<DrawCommand>();
        foreach (var c in f.Host.Draw!.Commands)
            if (c.Kind == DrawKind.Texture) list.Add(c);
        return list;
    }
}
