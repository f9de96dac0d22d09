using System.Runtime.CompilerServices;
using Platform.Rooms.Codec;

namespace Platform.Rooms.Network;

/// <summary>
/// The argument arrays of calls sent with one to three values: one array per count and thread,
/// lent for the send (which writes the values and runs the local copy's operation before it
/// returns) and cleared after it; a call sent while the array is lent (from inside that
/// operation) gets a new one. Booleans and small integers take the shared boxes of the wire reader.
/// </summary>
internal static class CallArguments
{
    [ThreadStatic] private static object?[]? s_one, s_two, s_three;

    public static object?[] Take(int count)
    {
        ref var slot = ref Slot(count);
        var array = slot ?? new object?[count];
        slot = null;
        return array;
    }

    public static void Give(object?[] array)
    {
        Array.Clear(array);
        Slot(array.Length) = array;
    }

    public static object? Box<T>(T value)
    {
        if (typeof(T) == typeof(bool)) return BoxedValues.Of(Unsafe.As<T, bool>(ref value));
        if (typeof(T) == typeof(int)) return BoxedValues.Of(Unsafe.As<T, int>(ref value));
        return value;
    }

    private static ref object?[]? Slot(int count)
    {
        switch (count)
        {
            case 1: return ref s_one;
            case 2: return ref s_two;
            default: return ref s_three;
        }
    }
}
