/*
 * Checks a shop catalogue and reports what it finds as LevelProblem entries in the caller's list;
 * a list that has not grown means the catalogue passed. Check walks every equipment kind and, for
 * each item, tests the id, then CheckPrice, then CheckLook. An item whose look passes is drawn by
 * Signature into a shared scratch list and reduced to a number, which is compared with those of
 * earlier items of its kind. Checking goes on after a problem, so one run can list many.
 */
using Quarzel.Engine;
using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The rules a shop catalogue must keep: every kind listed, ids dense from 0 in order, item 0
/// owned from the start (so nothing to sell), every other item on sale in at least one way at a
/// sane price, every look something the figure code draws, and no two items of a kind drawn alike.
/// </summary>
public static class ShopCatalogCheck
{
    public const int MaxCoinPrice = 100_000;
    public const int MaxGemPrice = 1_000;
    public const int MaxVideos = 20;

    /// <summary>
    /// The ways of unlocking that count as being on sale, as one mask. An item needs at least one
    /// of these bits; being won by SPIN alone is enough.
    /// </summary>
    private const TypeUnlockSkin AnyWay = TypeUnlockSkin.SPIN | TypeUnlockSkin.COIN | TypeUnlockSkin.VIDEO | TypeUnlockSkin.GEM;

    public static void Check(DataShopSkin catalogue, string file, List<LevelProblem> problems)
    {
        foreach (var type in Enum.GetValues<TypeEquipment>())
        {
            if (!catalogue.dataShop.TryGetValue(type, out var list) || list.Count == 0)
            {
                // A kind missing from the dictionary and one with an empty list are reported
                // alike, and the remaining kinds are still checked.
                problems.Add(new LevelProblem(file, $"$.{type}", "the kind has no items"));
                continue;
            }
            // Made anew for each kind, so only items of the same kind are compared. It maps a
            // signature to the first item that had it.
            var drawn = new Dictionary<long, int>();
            for (int i = 0; i < list.Count; i++)
            {
                string at = $"$.{type}[{i}]";
                var item = list[i];
                // Comparing with the position catches gaps, repeats and swaps in one test: ids 0,
                // 1, 3 are reported at index 2 as expected 2, found 3.
                if (item.idSkin != i) problems.Add(new LevelProblem(file, at + ".idSkin", $"ids run 0, 1, 2... in order: expected {i}, found {item.idSkin}"));
                CheckPrice(item, i, at, file, problems);
                // Taken after CheckPrice on purpose: a bad price does not stop the twin test,
                // while a bad look does, so only looks that passed are drawn.
                int before = problems.Count;
                CheckLook(type, item, i, at, file, problems);
                if (problems.Count > before) continue;
                long signature = Signature(catalogue, type, i);
                if (drawn.TryGetValue(signature, out int twin))
                    problems.Add(new LevelProblem(file, at + ".look", $"is drawn exactly like {type} {twin}"));
                else drawn[signature] = i;
            }
        }
    }

    private static void CheckPrice(DataShop item, int i, string at, string file, List<LevelProblem> problems)
    {
        if (i == 0)
        {
            // Item 0 of every kind is owned from the first start.
            if (item.typeUnlock != TypeUnlockSkin.NONE) problems.Add(new LevelProblem(file, at + ".typeUnlock", "item 0 is owned from the start and cannot be on sale"));
            // Item 0 is not for sale, so the price and video rules below start with item 1.
            return;
        }
        if ((item.typeUnlock & AnyWay) == 0) problems.Add(new LevelProblem(file, at + ".typeUnlock", "the item cannot be unlocked in any way"));
        bool coin = item.Offers(TypeUnlockSkin.COIN), gem = item.Offers(TypeUnlockSkin.GEM);
        if (coin && gem) problems.Add(new LevelProblem(file, at + ".typeUnlock", "one price cannot be both a coin and a gem price"));
        // The field numberCoinUnlock holds the gem price too, so the limit depends on the
        // currency: 1500 is accepted for coins but lies outside 1..1000 for gems.
        int max = gem ? MaxGemPrice : MaxCoinPrice;
        if ((coin || gem) && (item.numberCoinUnlock < 1 || item.numberCoinUnlock > max))
            problems.Add(new LevelProblem(file, at + ".numberCoinUnlock", $"price {item.numberCoinUnlock} is outside 1..{max}"));
        // The reverse rule: a leftover price on an item sold for neither currency is reported, so
        // it must be exactly 0. Videos follow the same pair of rules below.
        if (!coin && !gem && item.numberCoinUnlock != 0)
            problems.Add(new LevelProblem(file, at + ".numberCoinUnlock", "a price on an item that is not sold for coins or gems"));
        bool video = item.Offers(TypeUnlockSkin.VIDEO);
        if (video && (item.numberVideoUnlock < 1 || item.numberVideoUnlock > MaxVideos))
            problems.Add(new LevelProblem(file, at + ".numberVideoUnlock", $"{item.numberVideoUnlock} videos is outside 1..{MaxVideos}"));
        if (!video && item.numberVideoUnlock != 0)
            problems.Add(new LevelProblem(file, at + ".numberVideoUnlock", "a video count on an item that is not unlocked by videos"));
    }

    private static void CheckLook(TypeEquipment type, DataShop item, int i, string at, string file, List<LevelProblem> problems)
    {
        var look = item.look;
        at += ".look";
        switch (type)
        {
            case TypeEquipment.Head:
                // From here on the id decides whether a head is worn over the bare head or
                // replaces it, and the gear has to be of the matching sort.
                if (i == 0 && look.Gear != StickHeadGear.None) problems.Add(new LevelProblem(file, at, "head 0 is the bare head"));
                else if (i != 0 && EquipmentLooks.IsWornOverHead(i) && EquipmentLooks.IsWholeHead(look.Gear))
                    problems.Add(new LevelProblem(file, at + ".gear", $"head {i} is worn over the head: {look.Gear} is a whole head"));
                else if (!EquipmentLooks.IsWornOverHead(i) && !EquipmentLooks.IsWholeHead(look.Gear))
                    problems.Add(new LevelProblem(file, at + ".gear", $"head {i} replaces the head: {look.Gear} is not a whole head"));
                break;
            case TypeEquipment.Weapon:
                // The order matters: the model must first be the one belonging to this id, then
                // exist in WeaponTable, and only then is its type looked up to test the shape. A
                // negative model that matches its id has no shape test.
                if (look.Model != EquipmentLooks.WeaponModelOf(i))
                    problems.Add(new LevelProblem(file, at + ".model", $"weapon {i} is the hero's weapon model {EquipmentLooks.WeaponModelOf(i)}, found {look.Model}"));
                else if (look.Model >= WeaponTable.Count)
                    problems.Add(new LevelProblem(file, at + ".model", $"the hero has no weapon model {look.Model} (0..{WeaponTable.Count - 1})"));
                else if (look.Model >= 0 && !StickWeaponPainter.Fits((StickWeapon)(int)WeaponTable.GetWeaponType(look.Model), look.Shape))
                    problems.Add(new LevelProblem(file, at + ".shape", $"{look.Shape} is not a shape of a {WeaponTable.GetWeaponType(look.Model)}"));
                break;
            case TypeEquipment.Pet:
                // Reports when just one side is true: pet 0 with an animal, or a later pet without
                // one.
                if ((i == 0) != (look.Animal == StickPet.None))
                    problems.Add(new LevelProblem(file, at + ".animal", i == 0 ? "pet 0 is no pet" : "only pet 0 is no pet"));
                break;
        }
    }

    /// <summary>
    /// Reused by each Signature call, so it holds one drawing at a time and must be cleared before
    /// the next.
    /// </summary>
    private static readonly DrawList scratch = new();

    /// <summary>A fingerprint of how the item is drawn: its shapes, places and colours.</summary>
    public static long Signature(DataShopSkin catalogue, TypeEquipment type, int id)
    {
        scratch.Clear();
        // The position and size are fixed, so differences in the commands come from the items
        // themselves.
        EquipmentDrawing.Draw(scratch, catalogue, type, id, new Vector2(500, 900), 400f);
        var hash = new HashCode();
        foreach (ref readonly var cmd in scratch.Commands)
        {
            hash.Add(cmd.Kind);
            // Rounding to whole units makes tiny offsets count as the same: 10.2 and 10.4 both
            // hash as 10.
            hash.Add((int)MathF.Round(cmd.A.X)); hash.Add((int)MathF.Round(cmd.A.Y));
            hash.Add((int)MathF.Round(cmd.B.X)); hash.Add((int)MathF.Round(cmd.B.Y));
            hash.Add((int)MathF.Round(cmd.W)); hash.Add((int)MathF.Round(cmd.Thickness));
            hash.Add(cmd.Color.Rb); hash.Add(cmd.Color.Gb); hash.Add(cmd.Color.Bb);
        }
        // The hash fills the upper 32 bits and the command count the lower, so drawings with
        // different counts never match. HashCode is seeded per process, so compare signatures
        // within one run and do not store them.
        return ((long)hash.ToHashCode() << 32) ^ scratch.Count;
    }
}
