namespace Orlenta;

/// <summary>A fighter's emote bubble; each fighter copy makes its own from the bubble template.</summary>
public sealed class EmotePopup : Script
{
    /// <summary>The pictures, by emote id.</summary>
    public Sprite[] emotes = Array.Empty<Sprite>();

    /// <summary>Seconds after a show during which the bubble is not ready.</summary>
    public float coolDown = 2f;

    /// <summary>Seconds from a show to the closing of the bubble.</summary>
    public float duration = 3f;

    /// <summary>The bubble's offset from its fighter, world units; x is mirrored with the bubble.</summary>
    public Vector2 followOffset;

    /// <summary>Its x narrows the screen width used to decide on which side of a fighter the bubble opens.</summary>
    public Vector2 screenBound;

    /// <summary>The bubble's root: shown, hidden and mirrored.</summary>
    public Transform rootFlipper = null!;
    public SpriteVisual emoteRend = null!;

    /// <summary>Its flag "close" switches between open and closing.</summary>
    public Animator? anim;

    /// <summary>The fighter the bubble follows.</summary>
    public PlayerController? owner;

    /// <summary>Cool-down left, seconds.</summary>
    public float curCD;

    /// <summary>The bubble belongs to the local player's own fighter (it never changes side).</summary>
    public bool isOurOwn;

    /// <summary>The cool-down has run out.</summary>
    public bool isReady => curCD <= 0f;

    /// <summary>Shows picture <paramref name="emoteID"/>; an id with no picture is ignored.</summary>
    public void Show(int emoteID)
    {
        if ((uint)emoteID >= (uint)emotes.Length)
        {
            Runtime.Current.Log.Warning($"Emote {emoteID} has no picture; ignored");
            return;
        }
        rootFlipper.SceneObject.SetOn(false);
        rootFlipper.SceneObject.SetOn(true);
        anim?.SetFlag("close", false);
        emoteRend.Sprite = emotes[emoteID];
        curCD = coolDown;
        CallLater(nameof(DoneShow), duration);
    }

    /// <summary>Starts the closing animation; reached through the call <see cref="Show"/> schedules.</summary>
    public void DoneShow() => anim?.SetFlag("close", true);

    /// <summary>Hides the bubble's root.</summary>
    public void Hide() => rootFlipper.SceneObject.SetOn(false);

    protected override void OnStarted()
    {
        Hide();
        isOurOwn = EngineObject.Exists(owner) && owner!.IsPlayerOurs();
    }

    /// <summary>Follows the fighter while shown, opening toward the middle of the screen; the cool-down runs down.</summary>
    protected override void OnFrame()
    {
        if (EngineObject.Exists(owner) && rootFlipper.SceneObject.IsActive)
        {
            var p = owner!.Transform.Position;
            Transform.Position = new Vector3(p.X + followOffset.X * rootFlipper.LocalScale.X, p.Y + followOffset.Y, 0f);
            if (!isOurOwn && Camera.Main is { } camera)
            {
                var s = camera.WorldToScreen(p);
                rootFlipper.LocalScale = s.X < (camera.PixelWidth - screenBound.X) * 0.5f ? Vector3.One : new Vector3(-1f, 1f, 1f);
                // The picture is turned back inside a mirrored bubble, so it never reads mirror-wise or upside down.
                emoteRend.FlipX = rootFlipper.LocalScale.X < 0f;
                emoteRend.FlipY = false;
            }
        }
        if (curCD > 0f) curCD -= Time.Delta;
    }
}
