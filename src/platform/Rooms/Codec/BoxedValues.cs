namespace Platform.Rooms.Codec;

/// <summary>
/// Shared boxes for the values calls carry most, so reading them off the wire allocates nothing:
/// both booleans and the integers from −128 to 1023 (damage, ids, counts). A box is never written
/// to, so one may be handed out any number of times.
/// </summary>
internal static class BoxedValues
{
    private const int Lowest = -128, Highest = 1023;

    private static readonly object True = true, False = false;
    private static readonly object[] Ints = MakeInts();

    public static object Of(bool value) => value ? True : False;

    public static object Of(int value) => value is >= Lowest and <= Highest ? Ints[value - Lowest] : value;

    private static object[] MakeInts()
    {
        var boxes = new object[Highest - Lowest + 1];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = Lowest + i;
        return boxes;
    }
}
