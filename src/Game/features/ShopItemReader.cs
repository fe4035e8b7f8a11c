/*
 * Turns one JSON entry into a DataShop, noting what is wrong with it rather than stopping at the
 * first mistake. Read takes the common fields, Unlocks folds the ways to get the item into one
 * flag value, and Look reads the members that belong to the item's kind, with Colour checking each
 * colour text. A bad value is replaced by a fallback, so the problems list, not the returned item,
 * tells whether the entry was good.
 */
using Quarzel.Engine;
using System.Text.Json;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>Reads one catalogue entry and its look; what each kind's look holds is in docs/shop.md.</summary>
internal static class ShopItemReader
{
    /// <summary>
    /// Null only when the element cannot be opened as fields; after that an item comes back even if
    /// some of its fields were wrong.
    /// </summary>
    public static DataShop? Read(JsonElement e, string path, string file, TypeEquipment type, List<LevelProblem> problems)
    {
        var f = JsonFields.Open(e, path, file, problems);
        if (f == null) return null;
        var item = new DataShop
        {
            idSkin = f.Int("idSkin", required: true),
            name = f.Text("name", required: true) ?? "",
            numberCoinUnlock = f.Int("numberCoinUnlock", required: false),
            numberVideoUnlock = f.Int("numberVideoUnlock", required: false),
            levelUnlock = f.Int("levelUnlock", required: false),
            typeUnlock = Unlocks(f),
        };
        if (f.Object("look", required: true) is JsonFields look) item.look = Look(look, type);
        // Stays after the last read, so that the members asked for above count as known.
        f.RejectUnknown();
        return item;
    }

    /// <summary>
    /// Ways combine as flags: COIN and VIDEO in the array set both, a repeated name changes
    /// nothing, and an empty array gives NONE.
    /// </summary>
    private static TypeUnlockSkin Unlocks(JsonFields f)
    {
        var result = TypeUnlockSkin.NONE;
        if (f.Array("typeUnlock", required: true) is not JsonElement array) return result;
        int i = 0;
        foreach (var way in array.EnumerateArray())
        {
            string at = $"{f.At("typeUnlock")}[{i++}]";
            string? name = way.ValueKind == JsonValueKind.String ? way.GetString() : null;
            // The names are matched before parsing because Enum.Parse would also take "NONE", a
            // number or a comma-separated list. An entry that is not a string has a null name and
            // ends in the problem branch.
            if (name is "SPIN" or "COIN" or "VIDEO" or "GEM") result |= Enum.Parse<TypeUnlockSkin>(name);
            else f.Problem(at, $"expected one of SPIN, COIN, VIDEO, GEM, found {JsonFields.Describe(way)}");
        }
        return result;
    }

    /// <summary>
    /// Members of other kinds are not read here and keep the defaults of a new ItemLook.
    /// </summary>
    private static ItemLook Look(JsonFields f, TypeEquipment type)
    {
        var look = new ItemLook();
        switch (type)
        {
            case TypeEquipment.Skin:
                look.Body = Colour(f, "body", required: true, look.Body);
                look.Pattern = f.Enum("pattern", required: true, StickPattern.None);
                // The colour is required only when there is a pattern to paint, but it is read
                // either way, so one given beside None is still checked. Gear, armour and animal
                // follow the same rule.
                look.PatternColor = Colour(f, "patternColor", required: look.Pattern != StickPattern.None, look.PatternColor);
                break;
            case TypeEquipment.Head:
                look.Gear = f.Enum("gear", required: true, StickHeadGear.None);
                look.Color = Colour(f, "color", required: look.Gear != StickHeadGear.None, look.Color);
                look.Accent = Colour(f, "accent", required: false, look.Accent);
                break;
            case TypeEquipment.Armor:
                look.Armour = f.Enum("armour", required: true, StickArmour.None);
                look.Color = Colour(f, "color", required: look.Armour != StickArmour.None, look.Color);
                look.Accent = Colour(f, "accent", required: false, look.Accent);
                look.Helm = f.Enum("helm", required: false, StickHeadGear.None);
                break;
            case TypeEquipment.Weapon:
                look.Model = f.Int("model", required: true, -1);
                // A missing model falls back to -1, and below zero the shape may be left out.
                look.Shape = f.Enum("shape", required: look.Model >= 0, StickWeaponShape.Classic);
                look.Metal = Colour(f, "metal", required: false, look.Metal);
                look.Trim = Colour(f, "trim", required: false, look.Trim);
                break;
            case TypeEquipment.Pet:
                look.Animal = f.Enum("animal", required: true, StickPet.None);
                look.Color = Colour(f, "color", required: look.Animal != StickPet.None, look.Color);
                look.Accent = Colour(f, "accent", required: false, look.Accent);
                break;
        }
        f.RejectUnknown();
        return look;
    }

    /// <summary>
    /// An absent member gives the fallback; a malformed one gives it too, but is also noted as a
    /// problem.
    /// </summary>
    private static Color Colour(JsonFields f, string member, bool required, Color fallback)
    {
        string? text = f.Text(member, required);
        if (text == null) return fallback;
        // "#1A2B3C" passes; "#FFF" fails on length and "1A2B3C" lacks the hash.
        if (text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out _))
            return Color.Hex(text);
        f.Problem(f.At(member), $"expected a colour as \"#RRGGBB\", found \"{text}\"");
        return fallback;
    }
}
