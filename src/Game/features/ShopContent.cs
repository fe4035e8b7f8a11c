/*
 * Lays one kind's cards out in a row of pages and keeps the dots in step with the page on view.
 * InitContent leads through InitializeItems, CreateItems and CreatePages, which add only the pages
 * and cards still missing, and then each entry goes to the card at its own index. The owner must
 * set ShopCharacter and the sizes before that. Scrolling reports back through OnPageChanged, while
 * Reset returns to the first page when the tab is opened.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>One tab of the shop: its kind's cards on horizontal pages of six, scrolled a page at
/// a time, with the page dots under them. Cards are made once and only set up again.</summary>
public sealed class ShopContent : Component
{
    /// <summary>
    /// The slot sums in CreateItems count on three columns and two rows, so this cannot change
    /// alone.
    /// </summary>
    public int pageSize = 6;
    public TypeEquipment typeEquipment;
    /// <summary>The scrolled row of pages.</summary>
    public RectTransform rectTransParent = null!;
    public ScrollView scrollViewController = null!;
    public readonly List<RectTransform> pages = new();
    public readonly List<ItemSkinShop> itemSkins = new();
    public int currentIndex;
    public int maxIndex;
    public Vector2 pageSizePixels;
    public Vector2 cardSize;
    public ShopCharacter ShopCharacter { get; set; } = null!;

    /// <summary>
    /// Start and Reset both subscribe; this keeps the handler from being added twice.
    /// </summary>
    private bool subscribed;

    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        scrollViewController.PageChanged += OnPageChanged;
    }

    private void OnPageChanged(int page)
    {
        if (page == currentIndex) return;
        currentIndex = page;
        ShopCharacter.SetupTabBottom(currentIndex, pages.Count);
    }

    /// <summary>
    /// With resetPosition false the cards are refreshed in place and the player stays on the same
    /// page, which ReloadLayout needs.
    /// </summary>
    public void InitContent(List<DataShop> list, bool resetPosition)
    {
        if (resetPosition)
        {
            scrollViewController.ScrollPosition = 0;
            currentIndex = 0;
        }
        // Index of the last page: 12 entries give 1, 13 give 2, and an empty list gives 0.
        maxIndex = list.Count == 0 ? 0 : (list.Count - 1) / pageSize;
        InitializeItems(list);
    }

    public void InitializeItems(List<DataShop> list)
    {
        CreateItems(list.Count);
        for (int i = 0; i < list.Count; i++) itemSkins[i].Init(list[i], ShopCharacter);
    }

    public void CreateItems(int n)
    {
        if (itemSkins.Count >= n) return;
        CreatePages(n);
        for (int i = itemSkins.Count; i < n; i++)
        {
            var page = pages[i / pageSize];
            int slot = i % pageSize;
            int col = slot % 3, row = slot / 3;
            float gapX = (pageSizePixels.X - 3 * cardSize.X) / 4f;
            float gapY = (pageSizePixels.Y - 2 * cardSize.Y) / 3f;
            // With the shop's sizes, card 8 lands on page 1 in slot 2, so column 2, row 0: x =
            // 22.5 + 2 * 322.5 = 667.5.
            var at = new Vector2(gapX + col * (cardSize.X + gapX), gapY + row * (cardSize.Y + gapY));
            var card = ItemSkinShop.Create(page.Transform, typeEquipment, cardSize, at);
            card.GameObject.Name = "Item_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            itemSkins.Add(card);
        }
    }

    public void CreatePages(int n)
    {
        int needed = n <= 0 ? 0 : (n - 1) / pageSize + 1;
        while (pages.Count < needed)
        {
            var page = UiKit.Node("Page_" + (pages.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rectTransParent.Transform)
                .Place(Vector2.Zero, pageSizePixels, new Vector2(pages.Count * pageSizePixels.X, 0));
            pages.Add(page);
        }
        // At least one page wide even with no pages; 13 cards make three pages, 2970 wide.
        rectTransParent.SizeDelta = new Vector2(MathF.Max(1, pages.Count) * pageSizePixels.X, pageSizePixels.Y);
    }

    /// <summary>Back to the first page, with its dots.</summary>
    public void Reset()
    {
        Subscribe();
        scrollViewController.ScrollPosition = 0;
        currentIndex = 0;
        int count = itemSkins.Count == 0 ? 0 : (itemSkins.Count - 1) / pageSize + 1;
        ShopCharacter.SetupTabBottom(0, count);
    }
}
