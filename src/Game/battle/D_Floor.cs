namespace Quarzel;

/// <summary>One entry of a tower's floor map: the floor's key and what stands on it, in the
/// order the floor spawns it (nearest the hero first).</summary>
public sealed class D_Floor
{
    public int Key { get; set; }

    public List<InteractableSpawner> listSpawners { get; set; } = new();
}
