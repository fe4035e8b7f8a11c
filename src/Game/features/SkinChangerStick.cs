using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>Where a dressed figure stands; each place shows a little less or more of the kit.</summary>
public enum DressPlace { Menu, Level, Endgame, Castle }

/// <summary>
/// Dresses a stick figure in the stored equipment: the skin's colours and pattern, the armour,
/// the head piece (or the armour's own helm while no head piece is worn), the weapon in hand and
/// the pet at his heels. The same dresser serves the menu hero (with the shop's previews), the
/// level's hero, the end-of-level scenes and the castle. Nothing here is stored: every Init
/// dresses from storage again, which also takes off previews and trials.
/// </summary>
public sealed class SkinChangerStick : Component
{
    /// <summary>The full suit of armour: the body model for it keeps heads 3 and 9 on show.</summary>
    public const int FullArmour = 6;

    public StickFigureRenderer? figure;
    public PetManager? petManager;
    /// <summary>The hero's weapon objects by weapon item (entry 0, bare hands, is empty).</summary>
    public readonly List<GameObject?> listWeapons = new();
    /// <summary>The hero's power label, tinted with the skin in a level.</summary>
    public LabelRenderer? powerText;
    public DressPlace place = DressPlace.Menu;

    public int CurrentArmor { get; private set; }
    public int CurrentHead { get; private set; }
    public int CurrentWeapon { get; private set; }
    public int CurrentSkin { get; private set; }
    /// <summary>The armour's own head part is on show (no head piece hides it).</summary>
    public bool ArmourHeadShown { get; private set; } = true;

    private DataShopSkin Catalogue => DataShopSkin.Shipped;
    private StickFigureLook? Look => figure?.Look;

    /// <summary>Dresses from the stored equipment; at the end of a level the pet reacts to the result.</summary>
    public void Init(bool isEndgame)
    {
        if (place != DressPlace.Castle) petManager?.SpawnPet(EquippedItems.Get(TypeEquipment.Pet));
        ChangeSkin(EquippedItems.Get(TypeEquipment.Skin));
        if (isEndgame && petManager != null) petManager.TriggerAnimEndgame(GameManager.Instance?.LevelManager?.Result ?? LevelResult.NotDecided);
        int armour = EquippedItems.Get(TypeEquipment.Armor);
        if (place == DressPlace.Castle && armour != FullArmour) armour = 0;
        ChangeArmor(armour);
        ChangeHead(EquippedItems.Get(TypeEquipment.Head));
        if (place is DressPlace.Level or DressPlace.Menu) ChangeWeapon(EquippedItems.Get(TypeEquipment.Weapon));
        if (place == DressPlace.Level && powerText != null) powerText.Color = EquipmentLooks.SkinColor(CurrentSkin);
    }

    /// <summary>Challenge cards show the hero without his pet.</summary>
    public void InitChallenge()
    {
        ChangeSkin(EquippedItems.Get(TypeEquipment.Skin));
        int armour = EquippedItems.Get(TypeEquipment.Armor);
        ChangeArmor(place == DressPlace.Castle ? 0 : armour);
        ChangeWeapon(EquippedItems.Get(TypeEquipment.Weapon));
        ChangeHead(EquippedItems.Get(TypeEquipment.Head));
        if (place == DressPlace.Level && powerText != null) powerText.Color = EquipmentLooks.SkinColor(CurrentSkin);
    }

    /// <summary>Shows one item without storing it (the shop's preview).</summary>
    public void Change(TypeEquipment type, int id)
    {
        switch (type)
        {
            case TypeEquipment.Armor: ChangeArmor(id); break;
            case TypeEquipment.Weapon: ChangeWeapon(id); break;
            case TypeEquipment.Skin: ChangeSkin(id); break;
            case TypeEquipment.Pet: petManager?.SpawnPet(id); break;
            case TypeEquipment.Head: ChangeHead(id); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "not an equipment kind");
        }
    }

    /// <summary>The equipment trial: this level only, nothing stored.</summary>
    public void TrySkin(TypeEquipment type, int id)
    {
        if (type == TypeEquipment.Head)
        {
            ChangeArmor(EquippedItems.Get(TypeEquipment.Armor));
            ChangeHead(id);
        }
        else if (type == TypeEquipment.Armor)
        {
            ChangeArmor(id);
            ChangeHead(EquippedItems.Get(TypeEquipment.Head));
        }
    }

    public void ChangeArmor(int id)
    {
        var armour = Require(TypeEquipment.Armor, id);
        CurrentArmor = id;
        if (CurrentHeadPiece == null) ArmourHeadShown = true;
        else if (id == FullArmour && CurrentHead is 3 or 9) { }
        else ArmourHeadShown = false;
        if (Look is { } look)
        {
            EquipmentLooks.ApplyArmour(look, armour);
            Redraw(look);
        }
    }

    public void ChangeHead(int id)
    {
        Require(TypeEquipment.Head, id);
        CurrentHead = id;
        ArmourHeadShown = id == 0;
        if (Look is { } look) Redraw(look);
    }

    public void ChangeWeapon(int id)
    {
        var weapon = Require(TypeEquipment.Weapon, id);
        if (CurrentWeapon > 0 && CurrentWeapon < listWeapons.Count) listWeapons[CurrentWeapon]?.SetActive(false);
        CurrentWeapon = id;
        if (id < listWeapons.Count) listWeapons[id]?.SetActive(true);
        if (Look is { } look) EquipmentLooks.ApplyWeapon(look, weapon);
    }

    public void ChangeSkin(int id)
    {
        if (id >= EquipmentLooks.SkinColorCount)
        {
            Log.Warning($"This skin has invalid wear id {id}");
            return;
        }
        if (id < 0) return;
        CurrentSkin = id;
        if (Look is { } look) EquipmentLooks.ApplySkin(look, Catalogue.GetDataShop(TypeEquipment.Skin)[id]);
        ChangeRenderersColor(EquipmentLooks.SkinColor(id));
    }

    /// <summary>Colours the hero's body (the pick-ups and flags read the same colour).</summary>
    public void ChangeRenderersColor(Color color)
    {
        if (Look is { } look) look.Body = color;
    }

    public void ChangeRenderersEndgame(Color color) => ChangeRenderersColor(color);

    private DataShop? CurrentHeadPiece
    {
        get
        {
            var head = Catalogue.Find(TypeEquipment.Head, CurrentHead);
            return head != null && head.look.Gear != StickHeadGear.None ? head : null;
        }
    }

    private void Redraw(StickFigureLook look)
    {
        var armour = Catalogue.Find(TypeEquipment.Armor, CurrentArmor);
        EquipmentLooks.ApplyHead(look, CurrentHeadPiece, ArmourHeadShown ? armour : null);
    }

    // Callers pass catalogue ids only; an id outside the list is a caller's mistake, as an index would be.
    private DataShop Require(TypeEquipment type, int id) =>
        Catalogue.Find(type, id) ?? throw new ArgumentOutOfRangeException(nameof(id), id, $"no {type} {id} in the catalogue");
}
