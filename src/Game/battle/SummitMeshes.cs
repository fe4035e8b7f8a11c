using System.Numerics;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>A tower's summit and the pieces it bursts into when the giant hero smashes his tower.</summary>
public sealed class SummitMeshes : Component
{
    public readonly List<GameObject> listMeshes = new();
    public GameObject? summit;

    public void Explode(Vector3 point)
    {
        summit?.SetActive(false);
        var root = IBattleLevel.Current?.LevelRoot;
        for (int i = 0; i < listMeshes.Count; i++) Burst(listMeshes[i], point, root);
    }

    /// <summary>Throws <paramref name="piece"/> away from <paramref name="point"/>; the pieces of a
    /// burst do not turn, they only fly.</summary>
    internal static void Burst(GameObject piece, Vector3 point, Transform? root)
    {
        piece.SetActive(true);
        piece.Transform.SetParent(root, worldPositionStays: true);
        var away = piece.Transform.Position - point;
        var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(away.X, away.Y, 0f)) : Vector3.UnitY;
        LoosePiece.Launch(piece, direction * GameRandom.Range(10f, 50f));
    }
}
