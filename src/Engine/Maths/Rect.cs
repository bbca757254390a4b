/*
 * An axis-aligned rectangle stored as corner and size, from which edges and centre are derived.
 */
namespace Tarnwick.Engine;

public struct Rect
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>
    /// Far edges are excluded, so rectangles sharing an edge don't both claim it.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
    public override readonly string ToString() => $"Rect({X}, {Y}, {Width}, {Height})";
}
