using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>Dresses the castle hero the way the player dressed him.</summary>
public static class CastleDress
{
    private static readonly Color HeroBody = Color.Hex("#3D7BFF");

    public static void Dress(StickFigureRenderer? figure)
    {
        if (figure == null) return;
        figure.Look.Body = HeroBody;
        figure.Look.ShowWeapon = false;
    }
}
