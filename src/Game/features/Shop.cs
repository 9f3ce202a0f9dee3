using Game.frame.scenes;

namespace Game.features;

/// <summary>Stand-in of the "Shop" scene's root until its screen lands.</summary>
public class Shop : StandInScene<Shop>
{
    public int GetBearListCount;

    public int RedrawProductCount;

    /// <summary>Sends bear/list with the shop as handler (the shop's bear list rebuilds from its answer).</summary>
    public void GetBearList() => GetBearListCount++;

    /// <summary>Asks every offer view of the shop to redraw itself.</summary>
    public void RedrawProduct(string iProductId) => RedrawProductCount++;
}
