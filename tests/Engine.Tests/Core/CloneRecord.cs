namespace Tarnwick.Engine.Tests.Core;

/// <summary>A plain nested record, as game components hold.</summary>
public sealed class CloneRecord
{
    public GameObject? Target;
    public float Speed;
}
