/*
 * Creates a listener and a source some distance down the z axis, then compares the source's
 * computed gain to three decimals.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Audio;

namespace Tarnwick.Smoke.Tests;

public sealed class AudioAttenuationTests
{
    public AudioAttenuationTests() => Runtime.Reset();

    /// <summary>
    /// At distance 2 the full 3D gain is 1/2 * (500 - 2) / (500 - 1), about 0.499. Blend 0.5 at 900
    /// lies halfway between 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 1f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(1f, 2f, 0.5f * 498f / 499f)]
    [InlineData(1f, 500f, 0f)]
    [InlineData(1f, 900f, 0f)]
    [InlineData(0.5f, 900f, 0.5f)]
    public void Spatial_sources_fade_with_distance_from_the_listener(float blend, float distance, float expected)
    {
        new GameObject("Ears").AddComponent<AudioListener>();
        var source = new GameObject("Horn").AddComponent<AudioSource>();
        source.SpatialBlend = blend;
        source.Transform.Position = new Vector3(0, 0, distance);

        Assert.Equal(expected, AudioOutput.Attenuation(source), 3);
    }
}
