using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The shop for a look (--set stage=shop, --set tab=N for a tab), and purchases made through it
/// before a staged level (--set buy=Skin6,Head2,...: each item bought with its card's coin or gem
/// button, the coins or gems given first). A tool for screenshots, never part of a normal run.
/// </summary>
internal sealed class ShopStage
{
    private readonly string stage;
    private readonly int tab;
    private readonly List<(TypeEquipment Type, int Id)> purchases = new();
    private int step;

    public ShopStage(string stage, IReadOnlyDictionary<string, string> settings)
    {
        this.stage = stage;
        if (settings.TryGetValue("tab", out var t) && int.TryParse(t, out int n)) tab = n;
        if (settings.TryGetValue("buy", out var list))
            foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                int digits = part.Length;
                while (digits > 0 && char.IsAsciiDigit(part[digits - 1])) digits--;
                if (digits < part.Length && Enum.TryParse<TypeEquipment>(part[..digits], out var type)
                    && int.TryParse(part[digits..], out int id)) purchases.Add((type, id));
                else Log.Warning($"--set buy: \"{part}\" is not a kind and an id (Skin6, Weapon22...)");
            }
    }

    /// <summary>The stage needs the shop before anything else happens.</summary>
    public bool Applies => stage == "shop" || purchases.Count > 0;

    /// <summary>One frame of staging; true once done (the shop shown, or the purchases made and the shop closed).</summary>
    public bool Tick(UiMainLobby lobby)
    {
        if (GameManager.Instance?.uiController?.ShopCharacter is not ShopCharacter shop) return true;
        if (step == 0)
        {
            lobby.OnClickSkin();
            step = 1;
            return false;
        }
        if (step - 1 < purchases.Count)
        {
            Buy(shop, purchases[step - 1]);
            step++;
            return false;
        }
        if (stage == "shop")
        {
            shop.ActiveContentTab(Math.Clamp(tab, 0, ShopCharacter.TabKinds.Length - 1));
            return true;
        }
        shop.Close();
        return true;
    }

    private static void Buy(ShopCharacter shop, (TypeEquipment Type, int Id) item)
    {
        int tabIndex = Array.IndexOf(ShopCharacter.TabKinds, item.Type);
        shop.ActiveContentTab(tabIndex);
        var content = shop.shopContentsDictionary[item.Type];
        if (item.Id < 0 || item.Id >= content.itemSkins.Count) { Log.Warning($"--set buy: no {item.Type} {item.Id}"); return; }
        var card = content.itemSkins[item.Id];
        var entry = card.dataShop;
        var profile = GameManager.Instance?.Profile;
        if (entry.Offers(TypeUnlockSkin.COIN))
        {
            profile?.AddGold(Math.Max(0, entry.numberCoinUnlock - PlayerDataManager.GetGold()), "stage");
            card.OnClickBtnBehaviour((int)TypeButtonBehavior.UNLOCK_BY_COIN);
        }
        else if (entry.Offers(TypeUnlockSkin.GEM))
        {
            profile?.AddGem(Math.Max(0, entry.numberCoinUnlock - PlayerDataManager.GetGem()), "stage");
            card.OnClickBtnBehaviour((int)TypeButtonBehavior.UNLOCK_BY_GEM);
        }
        else Log.Warning($"--set buy: {item.Type} {item.Id} is not sold for coins or gems");
    }
}
