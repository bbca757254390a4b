/*
 * Fills each city block with four box buildings of random height and paint. What is drawn is
 * merged into one mesh per paint, while each building keeps a box collider of its own under a
 * shared holder.
 */
using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>Plain boxes standing where the houses will stand, four to a block.</summary>
public static class CityBlocks
{
    const float Gap = 4f;

    public static void Spawn(Transform parent)
    {
        // The fixed seed repeats the same city. Each lot draws its height and then its paint, so
        // an added or reordered draw changes the lots after it.
        var rand = new RandomSource(5);
        var cube = PrimitiveMesh.Shared(PrimitiveType.Cube);
        Material[] paints =
        [
            new Material("BlockSand", new Color(0.78f, 0.72f, 0.6f, 1f)),
            new Material("BlockBrick", new Color(0.62f, 0.36f, 0.3f, 1f)),
            new Material("BlockGrey", new Color(0.6f, 0.62f, 0.66f, 1f)),
        ];
        var merges = paints.Select(_ => new MeshMerge()).ToArray();
        var colliders = new GameObject("BlockColliders", parent);
        foreach (var (minX, minZ, maxX, maxZ) in CityLayout.Blocks())
        {
            float midX = (minX + maxX) * 0.5f, midZ = (minZ + maxZ) * 0.5f;
            foreach (var (x0, x1) in new[] { (minX, midX - Gap * 0.5f), (midX + Gap * 0.5f, maxX) })
                foreach (var (z0, z1) in new[] { (minZ, midZ - Gap * 0.5f), (midZ + Gap * 0.5f, maxZ) })
                {
                    float h = rand.Range(8f, 28f);
                    var centre = new Vector3((x0 + x1) * 0.5f, h * 0.5f, (z0 + z1) * 0.5f);
                    // Loses 1 on each side: a block from 0 to 60 has lots 0 to 28 and 32 to 60,
                    // and boxes 1 to 27 and 33 to 59.
                    var size = new Vector3(x1 - x0 - 2f, h, z1 - z0 - 2f);
                    merges[rand.Range(0, paints.Length)].Add(cube, centre, Quaternion.Identity, size);
                    var block = new GameObject("Block", colliders.Transform);
                    block.Transform.Position = centre;
                    block.AddComponent<BoxCollider>().Size = size;
                }
        }
        for (int i = 0; i < paints.Length; i++) merges[i].ToObject("Blocks" + i, parent, paints[i]);
    }
}
