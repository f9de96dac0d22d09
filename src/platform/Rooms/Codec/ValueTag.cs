namespace Platform.Rooms.Codec;

/// <summary>The tag byte before every value on the wire.</summary>
public enum ValueTag : byte
{
    Null = 0,
    False = 1,
    True = 2,
    Int32 = 3,
    Single = 4,
    Double = 5,
    String = 6,
    Vector2 = 7,
    Vector3 = 8,
    Quaternion = 9,
    StringArray = 10,
    Int32Array = 11,
    Vector3Array = 12,
    ObjectArray = 13,
}
