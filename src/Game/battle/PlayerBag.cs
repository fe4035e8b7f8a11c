using Quarzel.Engine;

namespace Quarzel;

/// <summary>The weapons the hero has held in this level, each once, in the order he got them
/// (the in-level inventory lists them).</summary>
public sealed class PlayerBag : Component
{
    public List<int> ListWeaponIndex { get; } = new();

    public void Init() => ListWeaponIndex.Clear();

    public void AddWeapon(int id)
    {
        if (!ListWeaponIndex.Contains(id)) ListWeaponIndex.Add(id);
    }
}
