namespace Orlenta;

/// <summary>
/// A thrown grenade, a network object made from the template <see cref="PlayerController.grenadePrefab"/>
/// names, with the throw impulse and the thrower's name as its creation data.
/// </summary>
public sealed class GrenadeController : NetworkScript
{
}
