/*
 * Holds a named clip and its speed, fixed at construction, with a transition list that starts
 * empty and can still grow.
 */
namespace Platform.Animation;

internal sealed class AnimatorState
{
    public readonly string name;
    public readonly AnimationClip clip;
    public readonly float speed;
    public readonly List<AnimatorTransition> transitions = new();

    public AnimatorState(string name, AnimationClip clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }
}
