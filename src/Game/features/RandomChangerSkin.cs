using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>One hair a girl can have: its style and colour.</summary>
public readonly record struct GirlHair(StickHair Style, Color Color);

/// <summary>Picks one look out of a list at random, or none.</summary>
public class RandomChangerSkin : Component
{
    public const string BaseMap = "_BaseMap";
    public const string BaseColor = "_BaseColor";

    /// <summary>An index of a list of n, or -1 for none: with <paramref name="canTurnOffAll"/>
    /// each of the n + 1 outcomes is as likely.</summary>
    public static int ChangeRandomObject(int count, bool canTurnOffAll)
    {
        if (count <= 0) return -1;
        if (canTurnOffAll)
        {
            int pick = GameRandom.Range(0, count + 1);
            return pick == count ? -1 : pick;
        }
        return GameRandom.Range(0, count);
    }
}

/// <summary>
/// A girl's hair and dress, chosen at random when she appears. The princess of a level draws
/// hers and the game remembers them, so every other girl of that princess level (the staged
/// scenes) is the same girl; girls anywhere else choose their own.
/// </summary>
public sealed class SkinChangerStickGirl : RandomChangerSkin
{
    public static readonly GirlHair[] Hairs =
    {
        new(StickHair.Long, Color.Hex("#F2B13C")),
        new(StickHair.Long, Color.Hex("#6B3E26")),
        new(StickHair.Ponytail, Color.Hex("#E8484A")),
        new(StickHair.Bun, Color.Hex("#2B2233")),
        new(StickHair.Long, Color.Hex("#FF8FC8")),
    };

    public static readonly Color[] Dresses =
    {
        Color.Hex("#F28DB2"), Color.Hex("#5CB8FF"), Color.Hex("#5EDB9A"), Color.Hex("#B48CFF"), Color.Hex("#FFC83D"),
    };

    public StickFigureRenderer? figure;
    public bool isPrincess;

    public int HairIndex { get; private set; } = -1;
    public int DressIndex { get; private set; } = -1;

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        if (isPrincess)
        {
            HairIndex = ChangeRandomObject(Hairs.Length, canTurnOffAll: false);
            DressIndex = ChangeRandomObject(Dresses.Length, canTurnOffAll: true);
            if (game != null) { game.girlHairIndex = HairIndex; game.girlDressIndex = DressIndex; }
        }
        else if (game != null && LobbyManager.instance is { IsAlive: true } level && level.GameplayType == GameplayType.PRINCESS)
        {
            HairIndex = game.girlHairIndex;
            DressIndex = game.girlDressIndex;
        }
        else
        {
            HairIndex = ChangeRandomObject(Hairs.Length, canTurnOffAll: false);
            DressIndex = ChangeRandomObject(Dresses.Length, canTurnOffAll: true);
        }
        ChangeObject(HairIndex, DressIndex);
    }

    /// <summary>Shows one hair and one dress (-1: none of it).</summary>
    public void ChangeObject(int hair, int dress)
    {
        if (figure == null) return;
        var look = figure.Look;
        if (hair >= 0 && hair < Hairs.Length) { look.HairStyle = Hairs[hair].Style; look.Hair = Hairs[hair].Color; }
        else look.HairStyle = StickHair.None;
        look.HasDress = dress >= 0 && dress < Dresses.Length;
        if (look.HasDress) look.Dress = Dresses[dress];
    }
}
