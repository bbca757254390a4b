/*
 * Builds a table of drawing distances indexed by layer number from the named entries and hands it
 * to the camera once, in Awake, so later edits to the list have no effect.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Util;

/// <summary>Gives the camera on its object a drawing distance per layer; layers not listed use the far plane.</summary>
public class LimitRenderDistance : Behaviour
{
    public const int LayerCount = 32;

    private Camera? SelfCamera;
    public List<LayerRenderLimitData> RenderLimitData = new();

    public override void Awake()
    {
        SelfCamera = GetComponent<Camera>();
        if (SelfCamera is null)
        {
            Log.Error("LimitRenderDistance was not attached to a camera!");
            return;
        }
        // Slots start at 0, which leaves that layer on the far plane.
        var distances = new float[LayerCount];
        foreach (LayerRenderLimitData entry in RenderLimitData)
        {
            int layer = LayerMask.NameToLayer(entry.LayerName);
            // If two entries name the same layer, the later one wins.
            if (layer is >= 0 and < LayerCount) distances[layer] = entry.RenderDistance;
            else Log.Warning($"LimitRenderDistance on {Name}: no layer named '{entry.LayerName}'");
        }
        SelfCamera.LayerCullDistances = distances;
    }
}
