using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// Something drawn in the world. While enabled on an active object it is drawn every frame the main
/// camera sees it, after every visual of a lower <see cref="DrawOrder"/> and, within one order,
/// after the visuals created before it. A visual removed this frame (or on an object removed this
/// frame) is no longer drawn, though it is destroyed only at the end of the frame.
/// <para><b>Game visuals.</b> The game adds a look of its own by deriving from this class and
/// drawing in world units through <see cref="WorldDrawing"/>: it is sorted with the sprites and
/// recorded in headless draw lists like them. <see cref="WorldText"/> is the engine's own text.</para>
/// </summary>
public abstract class Visual : SwitchableComponent
{
    private int _sortingOrder;

    /// <summary>Creation rank within the client, for drawing ties; set when the visual is first active.</summary>
    [NonSerialized] internal long creationIndex;

    [NonSerialized] internal bool registered;

    public int DrawOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (registered) Runtime.Current.Rendering.Resort(this);
        }
    }

    /// <summary>Draws this visual for the frame; called only while it is enabled on an active object.</summary>
    protected abstract void Draw(in WorldDrawing drawing);

    internal void DrawFrame(in WorldDrawing drawing) => Draw(in drawing);

    internal override void EngineCreated() => creationIndex = Runtime.Current.Rendering.NextCreationIndex();

    internal override void EngineEnabled() => Runtime.Current.Rendering.AddRenderer(this);

    internal override void EngineDisabled() => Runtime.Current.Rendering.RemoveRenderer(this);
}
