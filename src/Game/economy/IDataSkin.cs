namespace Quarzel;

/// <summary>What the equipment shop needs of the player data.</summary>
public interface IDataSkin
{
    int GetIdEquipSkin(TypeEquipment type);
    void SetIdEquipSkin(TypeEquipment type, int id);
    void SetUnlockSkin(TypeEquipment type, int id);
    int GetVideoSkinCount(TypeEquipment type, int id);
    void SetVideoSkinCount(TypeEquipment type, int id, int count);
}
