using Quarzel.Engine;

namespace Quarzel;

/// <summary>Ends an effect a while after it was switched on: switches it off, returns it to the
/// pool or destroys it. Switched off early, it forgets the pending end.</summary>
public sealed class AutoDestructor : Component
{
    public enum TypeDestroy
    {
        Disable = 0,
        PutToPool = 1,
        Destroy = 2,
    }

    public float timeDestroy = 1.5f;
    public TypeDestroy typeDestroy = TypeDestroy.Disable;

    // Time since enabling rather than time left: a template sets timeDestroy after adding the
    // component (which enabled it), and the authored time must still count.
    private float elapsed;
    private bool pending;

    public bool IsPending => pending;

    protected override void OnEnable()
    {
        elapsed = 0;
        pending = true;
    }

    protected override void OnDisable() => pending = false;

    protected override void Update()
    {
        if (!pending) return;
        elapsed += Time.DeltaTime;
        if (elapsed < timeDestroy) return;
        pending = false;
        switch (typeDestroy)
        {
            case TypeDestroy.Disable: GameObject.SetActive(false); break;
            case TypeDestroy.PutToPool: SimplePool.Despawn(GameObject); break;
            case TypeDestroy.Destroy: GameObject.Destroy(GameObject); break;
            default: Log.Warning($"AutoDestructor on '{Name}' has an unknown end {typeDestroy}; switching it off"); GameObject.SetActive(false); break;
        }
    }
}
