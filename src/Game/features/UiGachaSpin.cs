using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The gacha roll: a strip of prize cards of five tiers slides past the centre line and slows
/// down; the card that stops under the line is the prize. The strip is built and the stopping
/// point worked out before it moves, so the prize is stored first and what stops under the line
/// is always what is paid. The strip's place follows from the time since the roll began, so a
/// slow frame cannot carry it past its card.
/// </summary>
public sealed partial class UiGachaSpin : KitScreen
{
    public const int CanvasOrder = 90;
    public const int LeadInCards = 20;
    public const float CardWidth = 220f;
    public const float CardGap = 24f;
    public const float Pitch = CardWidth + CardGap;

    public int numberOfItems;
    public bool openCase;
    public float originScrollSpeed = -20f;
    public float scrollSpeed = -20f;
    public float deacceleration = 3f;
    public float minDeacc = 1000f;
    public float maxDeacc = 1300f;
    public WSprites[] ws = Array.Empty<WSprites>();
    public int currentCase;
    public bool wasPlayed;
    public bool wasPlayedDrop;
    public string Index = "";
    public GachaItemMono? currentItem;
    public RectTransform sp = null!;
    public RectTransform centerLine = null!;
    public List<GachaItemMono> listItemObjects = new();
    public List<GachaItem> listActualGachaItems = new();
    public Vector2 originScrollPos;
    public UiPopupRewardGacha? rewardPopup;

    private readonly List<GachaItemMono> cards = new();
    private float elapsed;
    private float stopDistance;
    private int landingCard = -1;
    private int cardUnderLine = -1;

    /// <summary>How far the strip has moved left since the roll began.</summary>
    public float Travelled { get; private set; }

    /// <summary>The card the roll stops on (its prize is stored as the roll begins).</summary>
    public int LandingCard => landingCard;

    /// <summary>The card under the centre line now, or -1 between two cards.</summary>
    public int CardUnderLine => CardAt(Travelled);

    public static int CardAt(float travelled)
    {
        float u = CardWidth * 0.5f + travelled;
        int i = (int)MathF.Floor(u / Pitch);
        return u - i * Pitch <= CardWidth ? i : -1;
    }

    public void Configure(D_Gacha data)
    {
        numberOfItems = data.numberOfItems;
        originScrollSpeed = scrollSpeed = data.originScrollSpeed;
        minDeacc = data.minDeacc;
        maxDeacc = data.maxDeacc;
        ws = data.ws;
        // Every amount a card can show is made into text now, not while the strip runs.
        foreach (var pool in ws)
            for (int t = 0; t < WSprites.Tiers; t++)
                foreach (var prize in pool.Tier(t)) PlainLabel.Number(prize.Id);
        for (int i = cards.Count; i < numberOfItems; i++) cards.Add(Card(sp.Transform, i));
    }

    /// <summary>The roll cannot be put away: the prize is shown as it stops.</summary>
    public override void Close() { }

    protected override void OnHidden() => ResetVariables();

    /// <summary>Starts a roll from pool <paramref name="caseInt"/>.</summary>
    public void caseBttn(int caseInt)
    {
        if (openCase || ws.Length < 2 || numberOfItems <= LeadInCards) return;
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.GachaButton);
        openCase = true;
        Show(true);
        currentCase = Math.Clamp(caseInt, 0, ws.Length - 1);
        simulateCases();
        deacceleration = GameRandom.Range(minDeacc, maxDeacc);
        PlanStop();
        var prize = listActualGachaItems[landingCard];
        // Stored before the strip moves: a game closed mid-roll still gets this prize.
        PlayerDataManager.SetPendingGacha((int)prize.TypeGachaReward, prize.Id);
        elapsed = 0f;
        Travelled = 0f;
        scrollSpeed = originScrollSpeed;
        cardUnderLine = -1;
    }

    /// <summary>Fills the strip: each card draws its tier and then its prize from that tier.</summary>
    public void simulateCases()
    {
        listItemObjects.Clear();
        listActualGachaItems.Clear();
        for (int i = 0; i < numberOfItems && i < cards.Count; i++)
        {
            int r = GameRandom.Range(0, 1000);
            bool leadIn = i < LeadInCards;
            int tier = TierOf(r, leadIn);
            var pool = ws[leadIn ? 1 : currentCase].Tier(tier);
            var prize = pool[GameRandom.Range(0, pool.Length)];
            var card = cards[i];
            card.GameObject.SetActive(true);
            card.Init(prize, tier);
            listItemObjects.Add(card);
            listActualGachaItems.Add(prize);
        }
    }

    /// <summary>The tier of a draw from 0 to 999: the lead-in cards are evenly spread, the rest
    /// mostly common.</summary>
    public static int TierOf(int r, bool leadIn) => leadIn
        ? (r <= 200 ? 0 : r <= 400 ? 1 : r <= 600 ? 2 : r <= 800 ? 3 : 4)
        : (r <= 700 ? 0 : r <= 830 ? 1 : r <= 930 ? 2 : r <= 990 ? 3 : 4);

    // The strip stops where the drawn deceleration takes it. Stopping in the gap between two
    // cards would leave no prize under the line, so such a stop is carried on to the next card's
    // edge (a touch gentler deceleration), as if the strip had crept on to it.
    private void PlanStop()
    {
        float v = MathF.Abs(originScrollSpeed);
        float d = v * v / (2f * deacceleration);
        if (CardAt(d) < 0)
        {
            float u = CardWidth * 0.5f + d;
            float nextEdge = (MathF.Floor(u / Pitch) + 1) * Pitch + 6f;
            d = nextEdge - CardWidth * 0.5f;
        }
        int last = Math.Min(numberOfItems, cards.Count) - 1;
        if (CardAt(d) > last)
        {
            Log.Warning($"The gacha strip of {numberOfItems} cards is too short for a stop {d:0} px away; it stops on its last card");
            d = last * Pitch;
        }
        stopDistance = d;
        deacceleration = v * v / (2f * d);
        landingCard = CardAt(d);
    }

    protected override void Update()
    {
        base.Update();
        if (!openCase) return;
        float v = MathF.Abs(originScrollSpeed);
        float stopTime = v / deacceleration;
        elapsed += Time.DeltaTime;
        float t = MathF.Min(elapsed, stopTime);
        Travelled = t >= stopTime ? stopDistance : v * t - 0.5f * deacceleration * t * t;
        scrollSpeed = t >= stopTime ? 0f : -(v - deacceleration * t);
        sp.AnchoredPosition = new Vector2(originScrollPos.X - Travelled, originScrollPos.Y);

        int under = CardAt(Travelled);
        if (under >= 0 && under != cardUnderLine && under < listItemObjects.Count)
        {
            currentItem?.ChangeBackground(false);
            currentItem = listItemObjects[under];
            currentItem.ChangeBackground(true);
            Index = currentItem.GameObject.Name;
            cardUnderLine = under;
            if (scrollSpeed != 0f) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Gacha_Spin);
        }
        if (scrollSpeed == 0f) Stop();
    }

    private void Stop()
    {
        openCase = false;
        var prize = listActualGachaItems[landingCard];
        if (!wasPlayedDrop)
        {
            wasPlayedDrop = true;
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Gacha_Awesome);
        }
        if (rewardPopup != null)
        {
            rewardPopup.GachaItemReward = prize;
            rewardPopup.Show(true);
        }
    }

    /// <summary>Puts the strip back for the next roll.</summary>
    public void ResetVariables()
    {
        sp.AnchoredPosition = originScrollPos;
        openCase = false;
        wasPlayedDrop = false;
        scrollSpeed = originScrollSpeed;
        currentItem?.ChangeBackground(false);
        currentItem = null;
        cardUnderLine = -1;
        Travelled = 0f;
        listItemObjects.Clear();
        listActualGachaItems.Clear();
    }
}
