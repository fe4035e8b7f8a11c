using System.Text.Json;

namespace Quarzel;

/// <summary>
/// The shop's catalogue: for every equipment kind the ordered list of its items, read from
/// assets/data/shop.json (docs/shop.md). The game cannot sell without it, so a broken file
/// stops start-up with one message naming every problem.
/// </summary>
public sealed class DataShopSkin
{
    public const string FileName = "data/shop.json";

    private static DataShopSkin? shipped;

    public readonly Dictionary<TypeEquipment, List<DataShop>> dataShop = new();

    /// <summary>The catalogue the game ships with, read on first use.</summary>
    public static DataShopSkin Shipped
    {
        get => shipped ??= Load(Assets.PathOf(FileName));
        set => shipped = value;
    }

    public List<DataShop> GetDataShop(TypeEquipment type)
    {
        if (dataShop.TryGetValue(type, out var list)) return list;
        throw new KeyNotFoundException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Value of type {0} has not been assigned to {1}", type, nameof(DataShopSkin)));
    }

    /// <summary>The item of a kind with an id, or null when the catalogue has none.</summary>
    public DataShop? Find(TypeEquipment type, int id)
    {
        if (!dataShop.TryGetValue(type, out var list) || id < 0 || id >= list.Count) return null;
        return list[id];
    }

    public int Count(TypeEquipment type) => dataShop.TryGetValue(type, out var list) ? list.Count : 0;

    /// <summary>Reads and checks a catalogue file; any problem throws with all of them listed.</summary>
    public static DataShopSkin Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ShopCatalogException($"{path}: the shop's catalogue cannot be read ({e.Message})");
        }
        var problems = new List<LevelProblem>();
        var catalogue = Parse(text, System.IO.Path.GetFileName(path), problems);
        if (problems.Count > 0 || catalogue == null)
            throw new ShopCatalogException("the shop's catalogue is broken:" + Environment.NewLine + "  "
                + string.Join(Environment.NewLine + "  ", problems));
        return catalogue;
    }

    /// <summary>Reads a catalogue text; problems name the file, the place and what is wrong.
    /// The checks are those of <see cref="ShopCatalogCheck"/>.</summary>
    public static DataShopSkin? Parse(string text, string file, List<LevelProblem> problems)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            problems.Add(new LevelProblem(file, "$", $"not valid JSON ({e.Message})"));
            return null;
        }
        using (doc)
        {
            var root = JsonFields.Open(doc.RootElement, "$", file, problems);
            if (root == null) return null;
            var catalogue = new DataShopSkin();
            foreach (var type in Enum.GetValues<TypeEquipment>())
            {
                string kind = type.ToString();
                if (root.Array(kind, required: true) is not JsonElement array) continue;
                var list = new List<DataShop>();
                int index = 0;
                foreach (var e in array.EnumerateArray())
                {
                    var item = ShopItemReader.Read(e, $"$.{kind}[{index}]", file, type, problems);
                    if (item != null) list.Add(item);
                    index++;
                }
                catalogue.dataShop[type] = list;
            }
            root.RejectUnknown();
            if (problems.Count == 0) ShopCatalogCheck.Check(catalogue, file, problems);
            return catalogue;
        }
    }
}
