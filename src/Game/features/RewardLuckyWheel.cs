using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// What one segment of the wheel shows: its coins or gems with the amount, or the item itself
/// (coins instead when the item is owned). It rides round with the wheel but stays upright.
/// </summary>
public sealed class RewardLuckyWheel : Component
{
    public Image iconReward = null!;
    public EquipmentIcon iconItem = null!;
    public Text txtNumberCoin = null!;
    public LuckyWheel owner = null!;
    public int index;
    public float radius;

    private RectTransform rect = null!;

    protected override void Awake() => rect = RectTransform.Of(GameObject);

    public void Init(DataRewardLuckyWheel segment)
    {
        txtNumberCoin.GameObject.SetActive(true);
        bool item = false;
        switch (segment.Type)
        {
            case TypeGift.GOLD:
                iconReward.Icon = UIIcon.Coin;
                txtNumberCoin.SetNumber(segment.Amount);
                break;
            case TypeGift.GEM:
                iconReward.Icon = UIIcon.Gem;
                txtNumberCoin.SetNumber(segment.Amount);
                break;
            case TypeGift.HAT or TypeGift.SKIN or TypeGift.PET:
                if (EquipmentRewards.Current.IsOwned(segment.Equipment, segment.IdType))
                {
                    iconReward.Icon = UIIcon.Coin;
                    txtNumberCoin.SetNumber(segment.NumberCoinReplace);
                }
                else
                {
                    item = true;
                    iconItem.Type = segment.Equipment;
                    iconItem.Id = segment.IdType;
                    txtNumberCoin.GameObject.SetActive(false);
                }
                break;
            default:
                iconReward.Icon = UIIcon.Gift;
                txtNumberCoin.GameObject.SetActive(false);
                break;
        }
        iconReward.GameObject.SetActive(!item);
        iconItem.GameObject.SetActive(item);
        Place();
    }

    /// <summary>Shows an item (true) or coins and gems (false) now, as the screen drew it.</summary>
    public bool ShowsItem => iconItem.GameObject.ActiveSelf;

    protected override void LateUpdate() => Place();

    // Segment i sits i segments clockwise from the pointer when the wheel is at rest; the wheel's
    // turn (counter-clockwise degrees) carries it round. Its own turn undoes the wheel's, so the
    // picture and the number stay upright.
    private void Place()
    {
        float turn = owner.wheel.LocalRotation;
        float a = (LuckyWheel.SegmentDegrees * index - turn) * (MathF.PI / 180f);
        rect.AnchoredPosition = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
        Transform.LocalRotation = -turn;
    }
}
