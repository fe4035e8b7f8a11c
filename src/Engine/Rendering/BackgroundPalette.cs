/*
 * Bundles the colours of one backdrop with a Moon flag, which makes BackgroundRenderer draw stars
 * and a moon. Day and Halloween are shared immutable records, so a variant is made as a copy using
 * with.
 */
namespace Quarzel.Engine.Rendering;

/// <summary>The colours of a level's backdrop.</summary>
public sealed record BackgroundPalette(
    Color SkyTop, Color SkyBottom, Color FarHills, Color NearHills, Color Grass, Color Dirt, Color Cloud, bool Moon)
{
    public static readonly BackgroundPalette Day = new(
        Color.Hex("#7EC8F5"), Color.Hex("#D6F0FF"), Color.Hex("#A8D5C4"), Color.Hex("#82C57E"),
        Color.Hex("#6DBE4E"), Color.Hex("#B98A5C"), Color.Hex("#FFFFFF").WithAlpha(0.92f), false);

    public static readonly BackgroundPalette Halloween = new(
        Color.Hex("#2B2350"), Color.Hex("#6B4C8C"), Color.Hex("#4A3A74"), Color.Hex("#33285A"),
        Color.Hex("#4B3B66"), Color.Hex("#2E2340"), Color.Hex("#B8A8D8").WithAlpha(0.35f), true);
}
