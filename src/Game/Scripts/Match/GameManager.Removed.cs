namespace Orlenta;

public sealed partial class GameManager
{
    /// <summary>
    /// The match scene is gone: the instance is let go, so that the finished match (its fighters,
    /// map and interface, all reachable from here) is not kept through the menu until the next one.
    /// </summary>
    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }
}
