using Quarzel;

/// <summary>When the checked folder sits beside assets/data/shop.json, the shop's catalogue is
/// checked with it: ids dense, prices sane, every item drawn and drawn unlike the others.</summary>
internal static class ShopCatalogFileCheck
{
    public static int Run(List<string> paths)
    {
        if (paths.Count != 1 || !Directory.Exists(paths[0])) return 0;
        string levels = Path.GetFullPath(paths[0]);
        string assets = Path.GetDirectoryName(levels.TrimEnd(Path.DirectorySeparatorChar)) ?? levels;
        string file = Path.Combine(assets, DataShopSkin.FileName);
        if (!File.Exists(file)) return 0;
        var problems = new List<LevelProblem>();
        var catalogue = DataShopSkin.Parse(File.ReadAllText(file), Path.GetFileName(file), problems);
        foreach (var p in problems) Console.WriteLine(p);
        if (catalogue != null && problems.Count == 0)
        {
            int items = 0;
            foreach (var list in catalogue.dataShop.Values) items += list.Count;
            Console.WriteLine($"{Path.GetFileName(file)}: {items} shop items: all valid and drawn apart");
        }
        return problems.Count;
    }
}
