namespace Quarzel;

/// <summary>
/// Makes sure item 0 of every equipment kind is owned, at every start. Granting equips, so a
/// fresh installation wears item 0 of each kind; a player who changed equipment keeps it.
/// The very first start also switches vibration on.
/// </summary>
public static class FirstRunGrants
{
    public static void Apply()
    {
        if (!PlayerDataManager.GetUnlockSkin(TypeEquipment.Skin, 0))
        {
            PlayerDataManager.SetUnlockSkin(TypeEquipment.Skin, 0);
            PlayerDataManager.SetVibrateSetting(true);
        }
        GrantIfMissing(TypeEquipment.Armor);
        GrantIfMissing(TypeEquipment.Head);
        GrantIfMissing(TypeEquipment.Weapon);
        GrantIfMissing(TypeEquipment.Pet);
    }

    private static void GrantIfMissing(TypeEquipment type)
    {
        if (!PlayerDataManager.GetUnlockSkin(type, 0)) PlayerDataManager.SetUnlockSkin(type, 0);
    }
}
