/*
 * Carries one ray hit as an immutable value with field-by-field equality.
 */
using System.Numerics;

namespace Quarzel.Engine.Physics;

public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction);
