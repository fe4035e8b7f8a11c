namespace Quarzel.Engine.Physics;

/// <summary>Told when a solid collider of this object starts or stops touching another.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter2D(Collider2D other);
    void OnCollisionExit2D(Collider2D other);
}
