/// <summary>
/// The store pages of our other apps that the cross-promotion carousel and the character carousel
/// open, entries 0, 1 and 2. Placeholder pages until the apps are published.
/// </summary>
public static class StorePages
{
    public static readonly string[] storePageLinks =
    {
        "https://orlenta-arena.example/apps/sky-hopper",
        "https://orlenta-arena.example/apps/tile-tactics",
        "https://orlenta-arena.example/apps/harbour-run",
    };
}
