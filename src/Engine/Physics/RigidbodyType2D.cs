namespace Quarzel.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and contacts; writes its pose to the transform.</summary>
    Dynamic,
    /// <summary>Follows its transform; pushes dynamic bodies but is not pushed.</summary>
    Kinematic,
    /// <summary>Never moves on its own.</summary>
    Static,
}
