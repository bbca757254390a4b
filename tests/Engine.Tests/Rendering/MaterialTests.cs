/*
 * Checks the named properties of Material and how a MeshRenderer hands materials out.
 * SharedMaterial gives what the slot holds, while reading Material or Materials first puts the
 * renderer's own copies in its slots, so a change reaches that renderer alone. The tests change a
 * copy and then look back at the source material, another renderer or the object that was cloned.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public class MaterialTests
{
    public MaterialTests() => Runtime.Reset();

    [Fact]
    public void Named_properties_share_the_main_colour_and_texture_and_keep_the_rest_apart()
    {
        var tex = new Texture2D(0, 0);
        var m = new Material("smoke");

        // _Color and _BaseColor both reach Color, and _BaseMap and _MainTex both reach
        // MainTexture, while _TintColor is kept apart and feeds ParticleTint. The red of 1.1 also
        // shows that channels above 1 are not clamped.
        m.SetColor("_Color", new Color(1.1f, 0.5f, 0.2f, 1f));
        m.SetColor("_TintColor", new Color(0.1f, 0.2f, 0.3f, 0.2f));
        m.SetTexture("_BaseMap", tex);

        Assert.Equal(new Color(1.1f, 0.5f, 0.2f, 1f), m.Color);
        Assert.Equal(m.Color, m.GetColor("_BaseColor"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.2f), m.GetColor("_TintColor"));
        Assert.Same(tex, m.MainTexture);
        Assert.Same(tex, m.GetTexture("_MainTex"));
        Assert.True(m.HasProperty("_TintColor"));
        Assert.False(m.HasProperty("_Glossiness"));
        Assert.Equal(m.GetColor("_TintColor"), m.ParticleTint);
    }

    [Fact]
    public void Reading_a_renderers_material_gives_it_its_own_copy_once()
    {
        var shared = new Material("Paint", Color.Red);
        var a = Primitives.Create(PrimitiveType.Cube, "a", material: shared).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Cube, "b", material: shared).GetComponent<MeshRenderer>()!;

        var own = a.Material!;
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // The first read put the copy in the slot itself, so the shared view of this renderer no
        // longer gives the Paint that b still uses.
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal("Paint (Instance) (Material)", own.ToString());
        Assert.Equal("Paint (Material)", shared.ToString());
    }

    [Fact]
    public void Materials_array_copies_every_slot_and_a_clone_does_not_share_the_copies()
    {
        var body = new Material("Body");
        var glass = new Material("Glass") { Transparent = true };
        var car = Primitives.Create(PrimitiveType.Cube, "car");
        var r = car.GetComponent<MeshRenderer>()!;
        r.SharedMaterials = [body, glass];

        var mats = r.Materials;
        mats[1]!.Color = Color.Green;
        // Cloned after the car has its own copies, so turning the clone's glass black would also
        // change the car's green if the two shared them.
        var clone = EngineObject.Instantiate(car).GetComponent<MeshRenderer>()!;
        clone.Materials[1]!.Color = Color.Black;

        Assert.Equal(["Body (Instance)", "Glass (Instance)"], mats.Select(m => m!.Name));
        Assert.True(mats[1]!.Transparent);
        Assert.Equal(Color.Green, r.GetSharedMaterial(1)!.Color);
        Assert.Equal(Color.White, glass.Color);
    }
}
