using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine;

/// <summary>One physics shape of a collider and where it sits in its body's object frame (before the centre-of-mass shift).</summary>
internal readonly record struct ShapePart(RigidBodyShape Shape, Vector3 ObjectTranslation);
