namespace Tarnwick.Game.Util;

/// <summary>One layer's drawing distance for <see cref="LimitRenderDistance"/>.</summary>
public class LayerRenderLimitData
{
    public string LayerName = "";
    public float RenderDistance = 200.0f;
}
