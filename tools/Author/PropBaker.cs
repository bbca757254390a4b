/*
 * Places each circle's props under a temporary root object, then copies the children's positions
 * into saved props before destroying the root.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Util;
using Tarnwick.Scenes.Buildings;

namespace Tarnwick.Author;

/// <summary>Scatters the described props with the circular placer, from a fixed seed, and keeps where they fell.</summary>
public static class PropBaker
{
    public static List<SavedProp> Bake(int seed, IReadOnlyList<PropCircle> circles)
    {
        // Seeded once for the whole list and not per circle, so the order of the circles can
        // affect where props fall.
        Rand.Seed(seed);
        var props = new List<SavedProp>();
        foreach (var c in circles)
        {
            var root = new GameObject(c.Name);
            try
            {
                var placer = root.AddComponent<ObjectManagerCircle>();
                placer.radius = c.Radius;
                placer.howManyObjects = c.Count;
                for (int i = 0; i < placer.howManyObjects; i++) placer.AddPrefab(new GameObject(c.Kind.ToString()), c.Center);
                // Only the position comes from the placed object; the heading is the circle's own,
                // the same for each prop.
                for (int i = 0; i < root.Transform.ChildCount; i++)
                    props.Add(new SavedProp(c.Kind, root.Transform.GetChild(i).Position, c.RotationY));
            }
            finally
            {
                EngineObject.DestroyImmediate(root);
            }
        }
        return props;
    }
}
