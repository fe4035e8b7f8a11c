using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// One tower of the castle: its rooms in room order and the spots around it where girls and
/// guests wait, where the hero starts, where coins leave for the counter and where guests who
/// are done walk off to.
/// </summary>
public sealed class BrothelTower : Component
{
    /// <summary>Rooms a tower has places for: the hall on the ground and three rows of three.</summary>
    public const int RoomSpots = 10;
    public const int GirlSpots = 5;
    public const int CustomerSpots = 4;

    public readonly List<BrothelRoom> listBrothelRoom = new();
    public readonly List<Transform> originGirlSpawn = new();
    public readonly List<Transform> originCustomerSpawn = new();
    public Transform originPlayerSpawn = null!;
    public Transform topTransform = null!;
    public Transform disappearTransform = null!;
    /// <summary>Left, middle and right column: where earned coins start their flight.</summary>
    public readonly List<Transform> customerCoinTransform = new();

    public int TowerId { get; private set; }

    public void FirstTimeInit(List<BrothelRoomInfo> infos, int towerId)
    {
        TowerId = towerId;
        for (int i = 0; i < listBrothelRoom.Count && i < infos.Count; i++) listBrothelRoom[i].FirstTimeInit(infos[i], towerId, i);
    }

    /// <summary>Restores every room from the store; the authored records stand in for a damaged room.</summary>
    public void Init(int towerId, List<BrothelRoomInfo>? authored = null)
    {
        TowerId = towerId;
        for (int i = 0; i < listBrothelRoom.Count; i++)
            listBrothelRoom[i].Init(towerId, i, authored != null && i < authored.Count ? authored[i] : null);
    }

    public bool IsFull()
    {
        for (int i = 0; i < listBrothelRoom.Count; i++)
            if (!listBrothelRoom[i].IsUnlocked) return false;
        return true;
    }
}
