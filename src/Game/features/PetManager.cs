using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// Keeps the one pet of a figure: spawns the chosen animal from the pool at the follow point,
/// moves it every frame and sends it back to the pool when the figure goes. Pet 0 is no pet.
/// </summary>
public sealed class PetManager : Component
{
    public const float PetHeight = 1.05f;

    public Transform? targetTransform;
    public PetController? petController;
    /// <summary>The figure moves its pet itself each frame (the level's hero calls UpdatePet).</summary>
    public bool followsItself = true;
    /// <summary>World height of the pet: about the hero's knee-to-shoulder.</summary>
    public float petHeight = PetHeight;

    private static readonly Dictionary<int, GameObjectTemplate> templates = new();

    static PetManager() => GameHost.ResettingStatics += templates.Clear;

    public int CurrentPet { get; private set; }

    public void SpawnPet(int index)
    {
        DespawnPet();
        if (index is -1 or 0) return;
        var item = DataShopSkin.Shipped.Find(TypeEquipment.Pet, index);
        if (item == null)
        {
            Log.Warning($"No pet {index} in the catalogue; no pet follows");
            return;
        }
        var at = targetTransform ?? Transform;
        var obj = SimplePool.Spawn(TemplateOf(index), at.Position, 0f);
        var pet = obj?.GetComponent<PetController>();
        if (pet == null) return;
        var look = pet.petRenderer?.Look ?? new StickPetLook();
        EquipmentLooks.ApplyPet(look, item);
        pet.ResetFor(look);
        if (pet.petRenderer != null) pet.petRenderer.Height = petHeight;
        pet.SetTarget(at);
        pet.SetIsIdle(true);
        petController = pet;
        CurrentPet = index;
    }

    public void DespawnPet()
    {
        CurrentPet = 0;
        if (petController == null) return;
        if (!petController.GameObject.IsDestroyed) SimplePool.Despawn(petController.GameObject);
        petController = null;
    }

    public void UpdatePet() => petController?.UpdateMovement();

    public void TriggerAnimEndgame(LevelResult levelResult)
    {
        if (levelResult == LevelResult.Win) petController?.SetIsIdle(false);
    }

    protected override void Update()
    {
        if (followsItself) UpdatePet();
    }

    protected override void OnDisable() => DespawnPet();

    protected override void OnDestroy() => DespawnPet();

    private static GameObjectTemplate TemplateOf(int index)
    {
        if (templates.TryGetValue(index, out var t)) return t;
        t = new GameObjectTemplate("Pet" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            var obj = new GameObject("Pet");
            var renderer = obj.AddComponent(new PetRenderer { Height = PetHeight, SortingLayer = 22 });
            var pet = obj.AddComponent<PetController>();
            pet.petRenderer = renderer;
            return obj;
        });
        templates[index] = t;
        return t;
    }
}
