namespace Tarnwick.Engine;

/// <summary>A clip fired over a source's main clip; <see cref="Id"/> is unique for the run.</summary>
public readonly record struct OneShotVoice(long Id, AudioClip Clip, float VolumeScale, float Time);
