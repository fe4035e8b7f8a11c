namespace Quarzel;

/// <summary>The three castle hints: drag the hero into a room, a waiting girl, a waiting guest.</summary>
public enum CastleHint
{
    Hero,
    Girl,
    Customer,
}

/// <summary>
/// Where the castle tells the tutorial overlay which hint to show or hide, and tells anyone
/// listening what the player just did (a room opened, a figure picked up). The castle decides
/// when; the overlay only draws. Without an overlay the shown hints are still recorded.
/// </summary>
public static class CastleHints
{
    private static readonly bool[] shown = new bool[3];

    static CastleHints() => GameHost.ResettingStatics += Reset;

    /// <summary>Shows (true) or hides (false) a hint on the tutorial overlay.</summary>
    public static Action<CastleHint, bool>? Overlay { get; set; }

    public static event Action<BrothelRoom>? RoomUnlocked;
    public static event Action<PlayerBrothel>? HeroDragged;
    public static event Action<GirlBrothel>? GirlDragged;
    public static event Action<Customer>? CustomerDragged;

    public static bool IsShown(CastleHint hint) => shown[(int)hint];

    public static void Show(CastleHint hint) => Set(hint, true);
    public static void Hide(CastleHint hint) => Set(hint, false);

    private static void Set(CastleHint hint, bool on)
    {
        shown[(int)hint] = on;
        Overlay?.Invoke(hint, on);
    }

    internal static void RaiseRoomUnlocked(BrothelRoom room) => RoomUnlocked?.Invoke(room);
    internal static void RaiseHeroDragged(PlayerBrothel hero) => HeroDragged?.Invoke(hero);
    internal static void RaiseGirlDragged(GirlBrothel girl) => GirlDragged?.Invoke(girl);
    internal static void RaiseCustomerDragged(Customer customer) => CustomerDragged?.Invoke(customer);

    private static void Reset()
    {
        Array.Clear(shown);
        Overlay = null;
        RoomUnlocked = null;
        HeroDragged = null;
        GirlDragged = null;
        CustomerDragged = null;
    }
}
