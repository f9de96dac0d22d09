/// <summary>Lets an animation clip call the operations bound to <see cref="doEvent"/>.</summary>
public sealed class AnimationEvent : Script
{
    public BoundEvent doEvent = new();

    /// <summary>Runs every bound operation, in order; called by clip events.</summary>
    public void DoEvent() => doEvent.Raise();
}
