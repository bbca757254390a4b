/*
 * Carries the kinds of reference that CloneTests follows through a clone.
 */
namespace Tarnwick.Engine.Tests.Core;

public sealed class CloneHolder : Behaviour
{
    public Transform? Inner;
    public GameObject? Outer;
    public List<GameObject> Parts = new();
    public CloneRecord? Record;
}
