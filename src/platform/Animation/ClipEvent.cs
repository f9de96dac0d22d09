namespace Platform.Animation;

internal readonly record struct ClipEvent(float time, string operation);
