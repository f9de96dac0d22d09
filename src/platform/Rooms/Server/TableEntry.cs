namespace Platform.Rooms.Server;

/// <summary>One key of a table being read: the key and where its encoded value lies in the message.</summary>
internal readonly record struct TableEntry(string Key, int Start, int Length)
{
    public bool IsRemoval(ReadOnlySpan<byte> message) => Length == 1 && message[Start] == 0;
}
