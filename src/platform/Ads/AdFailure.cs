namespace Platform.Ads;

/// <summary>Why an advertisement could not be loaded. Its text form is the message.</summary>
public sealed class AdFailure
{
    public AdFailure(string message) => Message = message;

    public string Message { get; }

    public override string ToString() => Message;
}
