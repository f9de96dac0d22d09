/*
 * Keeps a named clip and its speed, set once by the constructor, beside a list of transitions that
 * can be extended later.
 */
namespace Platform.Animation;

internal sealed class GraphState
{
    public readonly string Name;
    public readonly AnimationClip Clip;
    public readonly float Speed;
    public readonly List<GraphTransition> Transitions = new();

    public GraphState(string name, AnimationClip clip, float speed)
    {
        this.Name = name;
        this.Clip = clip;
        this.Speed = speed;
    }
}
