/*
 * Checks the shop catalogue reader against the shipped file and against damaged copies of it. The
 * shipped catalogue must hold the items other code refers to by id. For the damaged copies, Apply
 * edits the parsed JSON in memory, DataShopSkin.Parse collects problems in a list, and the test
 * looks for the expected text among them. Load is the stricter way in: it throws a
 * ShopCatalogException when the file is malformed or cannot be read.
 */
using System.Text.Json.Nodes;

namespace Quarzel.Game.Tests.Features;

/// <summary>The shipped catalogue and the mistakes its reader must catch before the game sells anything.</summary>
[Collection("Serial")]
public sealed class ShopCatalogTests
{
    private static string ShippedText => File.ReadAllText(Assets.PathOf(DataShopSkin.FileName));

    [Fact]
    public void The_shipped_catalogue_names_every_item_the_game_relies_on()
    {
        var catalogue = DataShopSkin.Shipped;
        // One weapon item per hero weapon model plus bare hands; armour 6 and heads 3 and 9 have rules of their own.
        Assert.Equal(WeaponTable.Count + 1, catalogue.Count(TypeEquipment.Weapon));
        // Ids count up from 0, so a count greater than n proves that item n exists; the same
        // reasoning gives head 9 below.
        Assert.True(catalogue.Count(TypeEquipment.Armor) > SkinChangerStick.FullArmour);
        Assert.True(catalogue.Count(TypeEquipment.Head) > 9);
        Assert.True(catalogue.Count(TypeEquipment.Pet) > 1);
        Assert.True(catalogue.Count(TypeEquipment.Skin) > 1);
        // Item 0 of each kind is what the player owns from the start, so it must have no way of
        // being unlocked.
        foreach (var type in Enum.GetValues<TypeEquipment>())
            Assert.Equal(TypeUnlockSkin.NONE, catalogue.GetDataShop(type)[0].typeUnlock);
    }

    // Each case breaks the shipped file in one way and names a fragment of the problem it must give.
    public static TheoryData<string, string, string> Breakages => new()
    {
        { "an id out of order", "$.Skin[2].idSkin=7", "expected 2, found 7" },
        { "coins and gems on one price", "$.Skin[1].typeUnlock=[\"COIN\",\"GEM\"]", "both a coin and a gem price" },
        { "a coin item for nothing", "$.Skin[1].numberCoinUnlock=0", "price 0 is outside" },
        { "a gem price in the thousands", "$.Skin[4].numberCoinUnlock=5000", "price 5000 is outside 1..1000" },
        { "a video item without a count", "$.Pet[3].numberVideoUnlock=0", "0 videos is outside" },
        { "an item nobody can get", "$.Pet[2].typeUnlock=[]", "cannot be unlocked in any way" },
        { "a way that does not exist", "$.Pet[2].typeUnlock=[\"LOTTERY\"]", "expected one of SPIN, COIN, VIDEO, GEM" },
        { "item 0 on sale", "$.Head[0].typeUnlock=[\"COIN\"]", "item 0 is owned from the start" },
        { "a head piece the figure cannot draw", "$.Head[1].look.gear=\"Sombrero\"", "\"Sombrero\" is not a StickHeadGear" },
        { "a whole head where heads are worn over", "$.Head[3].look.gear=\"Pumpkin\"", "head 3 is worn over the head" },
        { "a hat where heads are replaced", "$.Head[2].look.gear=\"Cap\"", "head 2 replaces the head" },
        { "a sword shape on an axe", "$.Weapon[1].look.shape=\"Katana\"", "Katana is not a shape of a AXE" },
        { "a weapon on the wrong model", "$.Weapon[5].look.model=9", "weapon 5 is the hero's weapon model 4" },
        { "two items drawn alike", "$.Pet[2].look.animal=\"Dog\"|$.Pet[2].look.color=\"#C98B4F\"|$.Pet[2].look.accent=\"#F4E2C8\"", "is drawn exactly like Pet 1" },
        { "a colour that is not one", "$.Skin[1].look.body=\"green\"", "expected a colour as \"#RRGGBB\"" },
        { "a misspelt field", "$.Skin[1].numberCoinUnlok=5", "unknown field \"numberCoinUnlok\"" },
        { "a kind left out", "$.Pet=null", "missing field \"Pet\"" },
    };

    /// <summary>
    /// The first argument only labels the failure message. Other problems may be reported beside
    /// the expected one, because a single edit can break more than one rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_catalogue_is_refused_with_the_place_and_the_reason(string what, string edits, string expected)
    {
        // Parsed afresh for each case, so one case's damage never reaches the next.
        var root = JsonNode.Parse(ShippedText)!;
        // A bar separates edits that are needed together: two pets count as drawn alike here only
        // after animal, colour and accent have all been made equal. No value may contain a bar
        // itself.
        foreach (var edit in edits.Split('|')) Apply(root, edit);
        var problems = new List<LevelProblem>();
        DataShopSkin.Parse(root.ToJsonString(), "shop.json", problems);
        Assert.True(problems.Exists(p => p.ToString().Contains(expected, StringComparison.Ordinal)),
            $"{what}: expected a problem with \"{expected}\", got: {string.Join(" | ", problems)}");
    }

    [Fact]
    public void A_file_that_is_not_json_stops_the_start_with_one_message()
    {
        // The random name keeps runs that share the temp folder from touching each other's file.
        string path = Path.Combine(Path.GetTempPath(), $"shop-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{\"Skin\": [");
        try
        {
            var e = Assert.Throws<ShopCatalogException>(() => DataShopSkin.Load(path));
            Assert.Contains("shop's catalogue is broken", e.Message);
            Assert.Contains("not valid JSON", e.Message);
        }
        finally { File.Delete(path); }
        // The file was deleted in the finally block, so the same path now serves as the missing
        // file.
        var missing = Assert.Throws<ShopCatalogException>(() => DataShopSkin.Load(path));
        Assert.Contains("cannot be read", missing.Message);
    }

    // "$.Kind[i].a.b=value": sets (or with null removes) one member.
    private static void Apply(JsonNode root, string edit)
    {
        // Splits at the first equals sign, so the value may contain more of them.
        int eq = edit.IndexOf('=');
        // Skips the leading "$." and cuts the path at the dots: "$.Skin[2].idSkin=7" gives the
        // parts "Skin[2]" and "idSkin", and the value 7.
        var path = edit[2..eq].Split('.');
        // The value must be valid JSON, which is why texts carry their own quotes in the table.
        // The JSON literal null parses to a null reference, which marks the field for removal.
        var value = JsonNode.Parse(edit[(eq + 1)..]);
        JsonNode node = root;
        for (int i = 0; i < path.Length; i++)
        {
            string part = path[i];
            int bracket = part.IndexOf('[');
            string name = bracket < 0 ? part : part[..bracket];
            // Only a plain field name can be set. A path that ends in an index is walked to its
            // end and changes nothing.
            bool last = i == path.Length - 1 && bracket < 0;
            if (last)
            {
                // Removing the field, not storing null, is what makes the reader see it as
                // missing.
                if (value == null) node.AsObject().Remove(name);
                else node[name] = value;
                return;
            }
            node = node[name]!;
            // Takes the digits between the brackets: "Skin[2]" steps into Skin first and then into
            // its element 2. A part can hold one index.
            if (bracket >= 0) node = node[int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)]!;
        }
    }
}
