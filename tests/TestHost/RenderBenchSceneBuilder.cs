/*
 * Sets up fog, camera and lights, then the boxes on their ground, and leaves the UI to BuildUi.
 * Positions, heights, colours and angles are constants or come from loop indexes, never from
 * random numbers, so repeated builds ask for the same layout and their timings can be compared.
 */
using Tarnwick.Engine;

namespace Tarnwick.TestHost;

/// <summary>The render benchmark's scene: 500 lit boxes on a ground plane, a sun and four lamps, and 30 UI elements.</summary>
public static class RenderBenchSceneBuilder
{
    /// <summary>
    /// Columns times Rows is the number of boxes; Columns also sets how far the grid is shifted to
    /// centre it in x.
    /// </summary>
    public const int Columns = 25;
    public const int Rows = 20;

    public static void Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 120f;
        TestWorld.Camera(new Vector3(0, 22, -38), new Vector3(0, 0, 8));
        TestWorld.Sun(new Vector3(45, 30, 0), Color.White, 1f);
        for (int i = 0; i < 4; i++)
            TestWorld.Lamp("Lamp " + i, new Vector3(-20 + i * 13, 3, 5), new Color(1f, 0.6f + i * 0.1f, 0.3f, 1f), 2f, 12f);

        // The boxes share these eight materials. m / 7f runs from 0 to 1, so the first and last
        // get the two end colours exactly; the 7 has to follow the array's length.
        var materials = new Material[8];
        for (int m = 0; m < materials.Length; m++)
            materials[m] = TestWorld.Lit("Box " + m, Color.Lerp(new Color(0.9f, 0.3f, 0.2f, 1f), new Color(0.2f, 0.4f, 0.95f, 1f), m / 7f));
        TestWorld.Shape(PrimitiveType.Plane, "Ground", new Vector3(0, 0, 8), new Vector3(8, 1, 6), TestWorld.Lit("Ground", new Color(0.4f, 0.42f, 0.4f, 1f)));
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                // The remainder is taken before the scaling, which gives five heights from 0.6 to
                // 2.0. Row 1, column 2: 13 % 5 = 3, so 0.6 + 3 * 0.35 = 1.65.
                float h = 0.6f + (r * 7 + c * 3) % 5 * 0.35f;
                // Half the height as y stands the box on the ground at 0. Centres are 2 apart and
                // a 1.2 wide box is about 1.7 across its diagonal, so neighbours do not touch at
                // any turn.
                var box = TestWorld.Shape(PrimitiveType.Cube, $"Box {r}-{c}", new Vector3((c - Columns / 2f) * 2f, h / 2f, r * 2f - 10f), new Vector3(1.2f, h, 1.2f), materials[(r + c) % materials.Length]);
                box.Transform.Rotation = Quaternion.Euler(0, (r * 13 + c * 29) % 90, 0);
            }
        }
        BuildUi();
    }

    private static void BuildUi()
    {
        var root = TestUi.Canvas("Canvas").Transform;
        // Elements are 110 wide at steps of 124, leaving gaps of 14; the last one spans 1136 to
        // 1246.
        for (int i = 0; i < 10; i++)
        {
            var anchor = new Vector2(0f, 1f);
            TestUi.Panel("Panel " + i, root, anchor, new Vector2(20 + i * 124, -20), new Vector2(110, 50), new Color(0f, 0f, 0f, 0.5f));
            TestUi.Label("Text " + i, root, anchor, new Vector2(20 + i * 124, -80), new Vector2(110, 30), "Item " + i, 18, Color.White);
            TestUi.Button("Button " + i, root, new Vector2(0f, 0f), new Vector2(20 + i * 124, 20), new Vector2(110, 44), "Go " + i, new Color(0.2f, 0.4f, 0.8f, 0.9f));
        }
    }
}
