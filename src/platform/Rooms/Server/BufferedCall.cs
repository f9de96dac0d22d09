namespace Platform.Rooms.Server;

/// <summary>A relayed call kept for late joiners until its object is destroyed.</summary>
internal readonly record struct BufferedCall(int ViewId, byte[] Message, bool Encrypted, ServerConnection ChargedTo)
{
    public bool OnSceneObject => ViewId < Codec.WireFormat.ViewIdStride;
}
