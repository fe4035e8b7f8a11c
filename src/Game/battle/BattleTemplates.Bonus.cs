using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

// The rewards of the two bonus kinds: three pumpkins that burst into pieces, and three girls
// with a heart each. Both stand in a row from their spawn point away from the hero.
public static partial class BattleTemplates
{
    public const float PumpkinSpacing = 1.05f;
    public const float PumpkinRadius = 0.5f;
    public const int PumpkinWedges = 6;
    public const float GirlSpacing = 0.8f;

    private static readonly Color PumpkinOrange = Color.Hex("#FF8C1A");
    private static readonly Color PumpkinRib = Color.Hex("#E06A0A");
    private static readonly Color Stem = Color.Hex("#4F8A2B");
    private static readonly Color HeartPink = Color.Hex("#FF4F8B");
    private static readonly Color[] GirlDresses = { Color.Hex("#FF6FB5"), Color.Hex("#9D7BFF"), Color.Hex("#3CC8B4") };
    private static readonly Color[] GirlHair = { Color.Hex("#F2B13C"), Color.Hex("#2B2233"), Color.Hex("#C0502E") };

    private static GameObject BuildThreePumpkin(string id)
    {
        var obj = Root(id, out var t);
        var pumpkins = obj.AddComponent<ThreePumpkin>();
        pumpkins.fxOpenChest = BattleEffects.HitBlunt;
        for (int i = 0; i < 3; i++)
        {
            var centre = new Vector3(i * PumpkinSpacing, PumpkinRadius + 0.02f, 0f);
            var c = BattleShapes.Child(t, "Pumpkin" + i, centre).Transform;
            pumpkins.listPumpkin.Add(c);
            // The coin waits inside, behind the pieces, until they fly off.
            var coin = BattleShapes.Circle(t, "Coin" + i, centre, 0.22f, Gold, 17);
            coin.OutlineWidth = 3f;
            pumpkins.listCoin.Add(coin.Transform);
            pumpkins.listFxOpenChestTransform.Add(BattleShapes.Child(t, "FxOpen" + i, centre + new Vector3(0f, 0.2f, -0.3f)).Transform);
            var pieces = pumpkins.PiecesOf(i);
            for (int w = 0; w < PumpkinWedges; w++) pieces.Add(Wedge(t, i, w, centre));
            var stem = BattleShapes.Box(t, $"Stem{i}", centre + new Vector3(0f, PumpkinRadius + 0.1f, 0f), new Vector2(0.12f, 0.24f), Stem, 20);
            stem.CornerRadius = 0.05f;
            pieces.Add(WithLooseBody(stem.GameObject, 0.08f));
        }
        return obj;
    }

    /// <summary>One slice of a pumpkin, drawn about its own middle so it flies from there.</summary>
    private static GameObject Wedge(Transform parent, int pumpkin, int w, Vector3 centre)
    {
        const int arc = 4;
        float a0 = w * MathF.Tau / PumpkinWedges, a1 = (w + 1) * MathF.Tau / PumpkinWedges;
        var points = new Vector2[arc + 2];
        points[0] = Vector2.Zero;
        for (int k = 0; k <= arc; k++)
        {
            float a = a0 + (a1 - a0) * k / arc;
            // A pumpkin is a little wider than tall.
            points[k + 1] = new Vector2(MathF.Cos(a) * PumpkinRadius * 1.12f, MathF.Sin(a) * PumpkinRadius);
        }
        var mid = Vector2.Zero;
        for (int k = 0; k < points.Length; k++) mid += points[k];
        mid /= points.Length;
        for (int k = 0; k < points.Length; k++) points[k] -= mid;
        var piece = BattleShapes.Child(parent, $"Pumpkin{pumpkin}Piece{w}", centre + new Vector3(mid, 0f));
        var shape = piece.AddComponent<PolygonRenderer>();
        shape.SetPoints(points);
        shape.Color = w % 2 == 0 ? PumpkinOrange : Color.Lerp(PumpkinOrange, PumpkinRib, 0.5f);
        shape.OutlineWidth = 3f;
        shape.SortingLayer = 20;
        return WithLooseBody(piece, 0.16f);
    }

    /// <summary>A small round body for a piece, left out of the physics until the piece breaks loose.</summary>
    private static GameObject WithLooseBody(GameObject piece, float radius)
    {
        piece.Layer = PhysicsLayers.Default;
        var collider = piece.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.Friction = 0.6f;
        collider.Restitution = 0.3f;
        collider.Enabled = false;
        return piece;
    }

    private static GameObject BuildPrincessSlap(string id)
    {
        var obj = Root(id, out var t);
        var girls = obj.AddComponent<PrincessSlap>();
        for (int i = 0; i < 3; i++)
        {
            var body = new GameObject("Girl" + i, t);
            body.Transform.LocalPosition = new Vector3(i * GirlSpacing, 0f, 0f);
            var look = new StickFigureLook { Body = Color.Hex("#FFD2B5"), HasDress = true, Dress = GirlDresses[i], HairStyle = StickHair.Long, Hair = GirlHair[i] };
            var figure = body.AddComponent(new StickFigureRenderer { Look = look, Height = FigureTemplates.HeroHeight * 0.92f, FacingRight = false, SortingLayer = 20 - i });
            var animator = body.AddComponent<Animator>();
            animator.Controller = GirlAnimations.Controller;
            figure.Animator = animator;
            var heart = BattleShapes.Child(t, "Heart" + i, new Vector3(i * GirlSpacing, FigureTemplates.HeroHeight + 0.5f, -0.3f));
            var shape = heart.AddComponent<PolygonRenderer>();
            shape.SetPoints(HeartPoints(0.45f));
            shape.Color = HeartPink;
            shape.OutlineWidth = 3f;
            shape.SortingLayer = 40;
            // Out of sight until its girl is slapped.
            heart.Transform.LocalScale = Vector3.Zero;
            heart.SetActive(false);
            switch (i)
            {
                case 0: girls.anim = animator; girls.heart = heart.Transform; break;
                case 1: girls.anim1 = animator; girls.heart1 = heart.Transform; break;
                default: girls.anim2 = animator; girls.heart2 = heart.Transform; break;
            }
        }
        return obj;
    }

    /// <summary>The outline of a heart of the given half-width, counter-clockwise.</summary>
    private static Vector2[] HeartPoints(float size)
    {
        const int n = 24;
        var points = new Vector2[n];
        for (int k = 0; k < n; k++)
        {
            // From the bottom tip round the other way: the polygon is filled as a fan from its
            // first point, and from the tip the whole heart is in view.
            float a = MathF.PI - k * MathF.Tau / n;
            float x = 16f * MathF.Pow(MathF.Sin(a), 3);
            float y = 13f * MathF.Cos(a) - 5f * MathF.Cos(2 * a) - 2f * MathF.Cos(3 * a) - MathF.Cos(4 * a);
            points[k] = new Vector2(x, y) * (size / 16f);
        }
        return points;
    }
}
