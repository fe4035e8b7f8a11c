namespace Quarzel;

/// <summary>What one template id stands for: the component it builds, the interactable type
/// the level data must give it, and for enemies and bosses their look, for weapons the model.</summary>
public sealed record TemplateInfo(string Id, TemplateKind Kind, InteractableType Type, EnemyType EnemyType = EnemyType.Enemy_Empty, int WeaponId = -1)
{
    public bool IsBoss => Kind == TemplateKind.Boss;
}
