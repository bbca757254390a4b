namespace Tarnwick.Engine;

/// <summary>
/// A light. Directional lights shine along the object's forward axis; point and spot lights fall off to zero
/// at <see cref="Range"/> from the object's position; spot lights shine along forward within <see cref="SpotAngle"/>.
/// </summary>
public sealed class Light : Behaviour, IRegistered
{
    int IRegistered.RegistrySlot { get; set; } = -1;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    public bool Shadows { get; set; }

    /// <summary>Direction the light shines in, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    public override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Lights.Add(this);
    }

    public override void OnDisable()
    {
        RenderWorld.Lights.Remove(this);
        base.OnDisable();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        ((IRegistered)this).RegistrySlot = -1;
    }
}
