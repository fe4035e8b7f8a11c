using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The lobby's strip of six steps through the six-level cycle: steps behind are done, the
/// current one pulses, the rest lie ahead. The first and last steps are tall, the middle short.
/// </summary>
public sealed class LvlProgressAnimator : Component
{
    public const int Ahead = 0, Done = 1, Current = 2;
    public const float FillSeconds = 0.25f;

    public List<Image> images = new();
    /// <summary>Looks of the tall steps (first, last) and short steps: 0 ahead, 1 done, 2 current.</summary>
    public List<StepSprite> listSpriteTall = new();
    public List<StepSprite> listSpriteShort = new();
    public Tween activeTween;
    private Sequence fillSequence;

    public Image? ActiveImage { get; private set; }

    /// <summary>The level number the player sees (from the level-progress record).</summary>
    public static Func<int> DisplayLevel { get; set; } = static () => 1;

    /// <summary>Which look each step took in the last set-up (0 ahead, 1 done, 2 current).</summary>
    public int[] StepStates { get; private set; } = Array.Empty<int>();

    public void Init()
    {
        InitTowerSprites();
        for (int i = 0; i < images.Count; i++) images[i].FillAmount = 0f;
    }

    public void InitTowerSprites()
    {
        int level;
        try { level = DisplayLevel(); }
        catch (Exception e) { Log.Error($"Reading the display level failed: {e.Message}"); level = 1; }
        InitTowerSprites(level);
    }

    public void InitTowerSprites(int displayLevel)
    {
        if (activeTween.IsActive())
        {
            activeTween.Rewind();
            activeTween.Kill();
        }
        activeTween = default;
        int n = images.Count;
        if (n == 0) return;
        if (displayLevel < 1)
        {
            Log.Warning($"Display level {displayLevel} makes no sense for the progress strip; showing level 1");
            displayLevel = 1;
        }
        int k = displayLevel % 6;
        if (StepStates.Length != n) StepStates = new int[n];

        for (int i = 0; i < n; i++)
        {
            int state;
            if (k == 1) state = i == 0 ? Current : Ahead;
            else if (k == 0) state = i == n - 1 ? Current : Done;
            else state = i < k - 1 ? Done : i == k - 1 ? Current : Ahead;
            StepStates[i] = state;
            bool tall = i == 0 || i == n - 1;
            var looks = tall ? listSpriteTall : listSpriteShort;
            if (looks.Count > state) looks[state].ApplyTo(images[i]);
            if (state == Current) ActiveImage = images[i];
        }
    }

    public void InitAnimation()
    {
        if (fillSequence.IsActive()) fillSequence.Kill();
        var seq = Tween.Sequence().SetLink(this);
        for (int i = 0; i < images.Count; i++)
            seq.Append(images[i].DoFillAmount(1f, FillSeconds).SetEase(Ease.OutQuad));
        fillSequence = seq;
        if (ActiveImage != null)
        {
            var s = ActiveImage.Transform.LocalScale;
            activeTween = ActiveImage.Transform.DoScale(s * 1.2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(this);
        }
    }

    /// <summary>The default step looks: done steps green with a tick, the current one gold with a
    /// star, steps ahead soft grey; the last tall step is the boss castle.</summary>
    public static void DefaultLooks(List<StepSprite> tall, List<StepSprite> shortLooks)
    {
        var tallSize = new Vector2(130, 150);
        var shortSize = new Vector2(104, 104);
        var white = UiPalette.White;
        tall.Clear();
        tall.Add(new StepSprite(UiPalette.Grey, UIIcon.Castle, Color.Hex("#E6E9F0"), tallSize));
        tall.Add(new StepSprite(UiPalette.Green, UIIcon.Check, white, tallSize));
        tall.Add(new StepSprite(UiPalette.Gold, UIIcon.Star, white, tallSize));
        shortLooks.Clear();
        shortLooks.Add(new StepSprite(UiPalette.Grey, UIIcon.None, white, shortSize));
        shortLooks.Add(new StepSprite(UiPalette.Green, UIIcon.Check, white, shortSize));
        shortLooks.Add(new StepSprite(UiPalette.Gold, UIIcon.Star, white, shortSize));
    }

    /// <summary>Builds the strip under a parent (a row of six step images).</summary>
    public static LvlProgressAnimator Create(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var row = UiKit.Node(nameof(LvlProgressAnimator), parent).Place(anchor, new Vector2(900, 170), offset);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 26;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var strip = row.GameObject.AddComponent<LvlProgressAnimator>();
        DefaultLooks(strip.listSpriteTall, strip.listSpriteShort);
        for (int i = 0; i < 6; i++)
        {
            var step = UiKit.Node("Step" + (i + 1), row.Transform);
            step.SizeDelta = i == 0 || i == 5 ? new Vector2(130, 150) : new Vector2(104, 104);
            var img = step.GameObject.AddComponent<Image>();
            img.CornerRadius = 30;
            img.Raised = true;
            img.OutlineWidth = 5;
            img.FillMethod = FillMethod.Horizontal;
            img.FillTrackColor = Color.Hex("#5C5A78");
            img.IconScale = 0.6f;
            img.RaycastTarget = false;
            strip.images.Add(img);
        }
        return strip;
    }
}
