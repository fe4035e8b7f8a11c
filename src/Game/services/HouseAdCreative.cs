/*
 * Holds the fixed set of house ads, each joining a scene kind to the texts and three colours that
 * go with it. The private constructor limits instances to those built in All, and no property has
 * a setter, so an ad cannot change once made. At picks one by a number that need not be in range.
 */
using Quarzel.Engine;

namespace Quarzel;

/// <summary>The kinds of full-screen ad the desktop network shows.</summary>
public enum HouseAdKind { Rewarded, Interstitial, AppOpen }

/// <summary>One of the game's house ads: the mode it sells, its words and its colours.</summary>
public sealed class HouseAdCreative
{
    public enum Scene { Castle, LuckyWheel, Challenge, Shop }

    private HouseAdCreative(Scene scene, string title, string tagline, string action, string banner, Color skyTop, Color skyBottom, Color accent)
    {
        Kind = scene;
        Title = title;
        Tagline = tagline;
        Action = action;
        BannerLine = banner;
        SkyTop = skyTop;
        SkyBottom = skyBottom;
        Accent = accent;
    }

    public Scene Kind { get; }
    public string Title { get; }
    public string Tagline { get; }
    public string Action { get; }
    /// <summary>The short line the bottom banner shows.</summary>
    public string BannerLine { get; }
    public Color SkyTop { get; }
    public Color SkyBottom { get; }
    public Color Accent { get; }

    /// <summary>
    /// Listed in the same order as Scene, so At(0) is Castle and At(3) is Shop. The array is
    /// shared, and readonly does not protect its elements, so callers must only read it.
    /// </summary>
    public static readonly HouseAdCreative[] All =
    {
        new(Scene.Castle, "BUILD YOUR CASTLE!", "Open rooms, welcome guests and collect gold while you rest.", "VISIT CASTLE", "Your castle is waiting - collect the gold!",
            Color.Hex("#5B6CF0"), Color.Hex("#B9A5FF"), Color.Hex("#FFC83D")),
        new(Scene.LuckyWheel, "SPIN & WIN!", "A free spin every day. Coins, gems and skins wait on the wheel!", "SPIN NOW", "Free spin ready on the Lucky Wheel!",
            Color.Hex("#FF6F61"), Color.Hex("#FFD27A"), Color.Hex("#4CC85A")),
        new(Scene.Challenge, "CHALLENGE MODE", "Tougher towers, fixed prizes. Can you beat them all?", "ACCEPT", "New challenge towers - beat them all!",
            Color.Hex("#D8434F"), Color.Hex("#FF9F6B"), Color.Hex("#FFC83D")),
        new(Scene.Shop, "NEW HERO SKINS!", "Crowns, swords and shiny armour for your stick hero.", "OPEN SHOP", "Fresh skins and weapons in the shop!",
            Color.Hex("#1FA7A0"), Color.Hex("#9BE8C9"), Color.Hex("#FF9F2E")),
    };

    /// <summary>
    /// The uint casts keep the remainder from going negative: 5 gives 1, and -1 becomes 4294967295,
    /// which gives 3, the last ad. Counting down through zero stays in step only while the length
    /// is a power of two.
    /// </summary>
    public static HouseAdCreative At(int index) => All[(int)((uint)index % (uint)All.Length)];
}
