using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>Sets how opaque a renderer is, whatever kind it is (a dead body fades out through here).</summary>
public static class RendererFade
{
    public static void Set(Renderer? renderer, float opacity)
    {
        if (renderer == null) return;
        opacity = Math.Clamp(opacity, 0f, 1f);
        switch (renderer)
        {
            case StickFigureRenderer figure: figure.Opacity = opacity; break;
            case IHasAlpha a: a.Alpha = opacity; break;
            case IHasColor c:
                var color = c.Color;
                c.Color = new Color(color.R, color.G, color.B, opacity);
                break;
        }
    }
}
