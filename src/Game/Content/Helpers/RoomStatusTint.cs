using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>Colours a room row's status pill: green while open, red once closed.</summary>
internal sealed class RoomStatusTint : Script
{
    protected override void OnAfterFrame()
    {
        if (Get<RoomItem>() is not { info: { } info, statusText: { } status }) return;
        status.Color = info.IsOpen ? Palette.Mint : Palette.Red;
    }
}
