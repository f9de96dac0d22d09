namespace Orlenta.Content;

/// <summary>Colours the status dot as the connection status line is coloured.</summary>
internal sealed class StatusDot : Script
{
    public Text? status;

    protected override void OnAfterFrame()
    {
        if (status is not null && Get<Text>() is { } dot) dot.Color = status.Color;
    }
}
