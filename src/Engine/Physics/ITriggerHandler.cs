namespace Quarzel.Engine.Physics;

/// <summary>Told when another collider enters or leaves a trigger collider of this object (or of
/// the body this object's colliders belong to). Calls come after the physics step.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerExit2D(Collider2D other);
}
