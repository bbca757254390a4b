using Tarnwick.Engine;

namespace Tarnwick.TestHost;

/// <summary>Grows and thins the crowd of <see cref="CrowdScene"/>: 4 cubes, from frame 6 on 40, from frame 12 on the red one alone.</summary>
public sealed class CrowdPhases : Behaviour
{
    /// <summary>Radius of the ring the green cubes stand on, in the picture's middle plane.</summary>
    public const float Ring = 3f;

    private readonly List<GameObject> _cubes = new();
    private readonly Material _green = TestWorld.Lit("Green", new Color(0f, 1f, 0f, 1f));
    private int _frame;

    public override void Start()
    {
        TestWorld.Shape(PrimitiveType.Cube, "Middle", Vector3.Zero, Vector3.One, TestWorld.Lit("Red", new Color(1f, 0f, 0f, 1f))).AddComponent<TestSpinner>();
        Fill(4);
    }

    public override void Update()
    {
        _frame++;
        if (_frame == 6)
            Fill(40);
        else if (_frame == 12)
            Fill(0);
    }

    private void Fill(int count)
    {
        foreach (var cube in _cubes)
            EngineObject.Destroy(cube);
        _cubes.Clear();
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            var at = new Vector3(MathF.Cos(angle) * Ring, MathF.Sin(angle) * Ring, 0f);
            var cube = TestWorld.Shape(PrimitiveType.Cube, "Green", at, Vector3.One * 0.6f, _green);
            cube.AddComponent<TestSpinner>();
            _cubes.Add(cube);
        }
    }
}
