namespace Platform.Engine;

/// <summary>
/// Marks a class of design data (a character, a power-up, a level's settings) whose instances are
/// made once per client and then only read. Copying a template never copies such a record, even
/// when it is also [Serializable]: every copy's fields point at the same instance as the
/// original's, inside arrays, lists and dictionaries too, so scripts can match records by identity
/// ("is this the character that was chosen?"). Derived classes are records too.
/// </summary>
/// <remarks>
/// <b>Copying.</b> Without the mark a [Serializable] class is data owned by the script that holds
/// it, and each copy gets its own; with it the record is shared, like a sprite or another template.
/// Only mark data that nothing changes while the game runs, since a change shows in every holder.
/// </remarks>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class DesignRecordAttribute : Attribute
{
}
