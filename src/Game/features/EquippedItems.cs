using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// What the player wears, as stored, made safe: an id the catalogue no longer has (an older
/// catalogue, a damaged store) is worn as item 0 of its kind and logged once. The store keeps
/// its value, so nothing is lost should the item come back.
/// </summary>
public static class EquippedItems
{
    private static readonly HashSet<(TypeEquipment, int)> logged = new();

    static EquippedItems() => GameHost.ResettingStatics += logged.Clear;

    public static int Get(TypeEquipment type)
    {
        int id = PlayerDataManager.GetIdEquipSkin(type);
        if (DataShopSkin.Shipped.Find(type, id) != null) return id;
        // -1 is "nothing granted yet", which the first start's grants rule out; anything else is stale.
        if (logged.Add((type, id))) Log.Warning($"Equipped {type} {id} is not in the shop's catalogue; wearing {type} 0");
        return 0;
    }

    public static DataShop Item(TypeEquipment type) => DataShopSkin.Shipped.GetDataShop(type)[Get(type)];
}
