/*
 * Names the operation a clip calls and the time it belongs to.
 */
namespace Platform.Animation;

internal readonly record struct ClipEvent(float Time, string Operation);
