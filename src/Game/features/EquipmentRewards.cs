namespace Quarzel;

/// <summary>What the reward features (daily calendar, wheel, gacha, reward dialog) need of the
/// equipment: whether an item is owned, and granting one.</summary>
public interface IEquipmentRewards
{
    bool IsOwned(TypeEquipment type, int id);

    /// <summary>Owns and equips the item, then lets the shop and the lobby hero catch up.</summary>
    void Grant(TypeEquipment type, int id);
}

/// <summary>
/// The reward features' way to the equipment. Ownership lives in the player data; whoever shows
/// equipment (the shop's tab of that kind, the lobby hero) listens to <see cref="Granted"/> and
/// refreshes, so a feature never reaches into the shop's screen itself.
/// </summary>
public sealed class EquipmentRewards : IEquipmentRewards
{
    static EquipmentRewards() => GameHost.ResettingStatics += () =>
    {
        Current = new EquipmentRewards();
        Granted = null;
    };

    public static IEquipmentRewards Current { get; set; } = new EquipmentRewards();

    /// <summary>Raised after an item was granted by a reward (kind, id).</summary>
    public static event Action<TypeEquipment, int>? Granted;

    public bool IsOwned(TypeEquipment type, int id) => PlayerDataManager.GetUnlockSkin(type, id);

    public void Grant(TypeEquipment type, int id)
    {
        PlayerDataManager.SetUnlockSkin(type, id);
        Announce(type, id);
    }

    internal static void Announce(TypeEquipment type, int id)
    {
        var handlers = Granted;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<TypeEquipment, int>)d)(type, id); }
            catch (Exception e) { Engine.Log.Error($"Refreshing after the grant of {type} {id} failed: {e.Message}"); }
        }
    }
}
