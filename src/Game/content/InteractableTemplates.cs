/*
 * Builds one fixed table from template id to TemplateInfo when the class is first used, and
 * answers lookups from it. Build fills the map from the EnemyType values, then from hand-written
 * entries for bosses, pick-ups, traps and rewards; nothing here changes it afterwards. TryGet and
 * Find read the same table and differ in how they treat a null id and report a miss.
 */
namespace Quarzel;

/// <summary>
/// The ids that level files use to name interactable templates. An ordinary enemy's id is the
/// name of its <see cref="EnemyType"/>; a weapon pick-up names the model it shows.
/// </summary>
public static class InteractableTemplates
{
    private static readonly Dictionary<string, TemplateInfo> byId = Build();

    public static IReadOnlyCollection<TemplateInfo> All => byId.Values;

    /// <summary>
    /// On a miss this returns false and info is null in spite of its non-nullable type, so check
    /// the result first. A null id throws; Find accepts one.
    /// </summary>
    public static bool TryGet(string id, out TemplateInfo info) => byId.TryGetValue(id, out info!);

    public static TemplateInfo? Find(string? id) => id != null && byId.TryGetValue(id, out var info) ? info : null;

    private static Dictionary<string, TemplateInfo> Build()
    {
        // Ordinal comparison makes ids case-sensitive: "shield" does not find "Shield".
        var map = new Dictionary<string, TemplateInfo>(StringComparer.Ordinal);
        // Dictionary.Add throws on a repeated id, so a duplicate makes the first use of this class
        // fail instead of silently replacing an entry.
        void Add(TemplateInfo info) => map.Add(info.Id, info);

        // Renaming an EnemyType member changes the id that level files must use, and a member
        // named like an entry below, such as "Key", would collide with it.
        foreach (var kind in Enum.GetValues<EnemyType>())
            Add(new TemplateInfo(kind.ToString(), TemplateKind.Enemy, InteractableType.ENEMY, kind));

        // The loop has already added "FourHands" as an ordinary enemy with this same EnemyType, so
        // TemplateKind is what tells the boss from it.
        Add(new TemplateInfo("Boss", TemplateKind.Boss, InteractableType.BOSS, EnemyType.FourHands));
        Add(new TemplateInfo("Boss_Alphabet", TemplateKind.Boss, InteractableType.BOSS, EnemyType.Alphabet));

        Add(new TemplateInfo("Shield", TemplateKind.Shield, InteractableType.BUFF));
        // Weapons share InteractableType.BUFF with the shield; the template kind separates them.
        // WeaponId 0 is a real weapon here, not a mark for none.
        Add(new TemplateInfo("Weapon_Axe", TemplateKind.Weapon, InteractableType.BUFF, WeaponId: 0));
        Add(new TemplateInfo("Weapon_Knife", TemplateKind.Weapon, InteractableType.BUFF, WeaponId: 4));
        Add(new TemplateInfo("Weapon_Hammer", TemplateKind.Weapon, InteractableType.BUFF, WeaponId: 9));
        Add(new TemplateInfo("Weapon_Sword", TemplateKind.Weapon, InteractableType.BUFF, WeaponId: 15));
        Add(new TemplateInfo("Weapon_Handgun", TemplateKind.Weapon, InteractableType.BUFF, WeaponId: 27));
        Add(new TemplateInfo("Weapon_Minigun", TemplateKind.Weapon, InteractableType.BUFF, WeaponId: 29));
        Add(new TemplateInfo("Weapon_Rifle", TemplateKind.Weapon, InteractableType.BUFF, WeaponId: 30));
        Add(new TemplateInfo("Weapon_Shotgun", TemplateKind.Weapon, InteractableType.BUFF, WeaponId: 31));
        Add(new TemplateInfo("Weapon_Scythe", TemplateKind.Weapon, InteractableType.BUFF, WeaponId: 32));
        Add(new TemplateInfo("Weapon_Candy", TemplateKind.Weapon, InteractableType.BUFF, WeaponId: 33));

        Add(new TemplateInfo("TrapBear", TemplateKind.TrapBear, InteractableType.TRAP));
        Add(new TemplateInfo("TrapSaw", TemplateKind.TrapSaw, InteractableType.TRAP));
        Add(new TemplateInfo("Key", TemplateKind.Key, InteractableType.KEYS));
        Add(new TemplateInfo("Gem", TemplateKind.Gem, InteractableType.GEM));
        Add(new TemplateInfo("Treasure", TemplateKind.Treasure, InteractableType.TREASURE));
        Add(new TemplateInfo("Princess", TemplateKind.Princess, InteractableType.PRINCESS));

        // The bonus rewards carry the type of what they look like; no rule of their levels reads it.
        Add(new TemplateInfo("BonusChest", TemplateKind.BonusChest, InteractableType.TREASURE));
        Add(new TemplateInfo("ThreePumpkin", TemplateKind.ThreePumpkin, InteractableType.TREASURE));
        Add(new TemplateInfo("PrincessSlap", TemplateKind.PrincessSlap, InteractableType.PRINCESS));
        return map;
    }
}
