using Quarzel.Engine;

namespace Quarzel;

/// <summary>One spawn point of a floor and whether something stands on it.</summary>
public sealed class Position
{
    public Position(Transform transform) { this.transform = transform; }

    public Transform transform;
    public bool isOccupied;
}
