namespace Tarnwick.Engine;

/// <summary>
/// A small animation written in code: <see cref="Sample"/> receives the animated object and the normalized time
/// (0 at the start, exactly 1 at the end) and sets whatever the clip animates.
/// </summary>
public sealed class AnimatorClip
{
    public AnimatorClip(string name, float length, Action<GameObject, float> sample)
    {
        Name = name;
        Length = length;
        Sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    public string Name { get; }

    /// <summary>Seconds; 0 or less jumps straight to the end.</summary>
    public float Length { get; }

    public Action<GameObject, float> Sample { get; }

    /// <summary>Moves the alpha of the canvas group on the animated object (or its first child having one) from one value to another; it ends exactly on <paramref name="to"/>.</summary>
    public static AnimatorClip CanvasGroupAlpha(string name, float from, float to, float length) =>
        new(name, length, (go, t) =>
        {
            var group = go.GetComponentInChildren<CanvasGroup>(true);
            if (group != null) group.Alpha = t >= 1f ? to : Mathf.LerpUnclamped(from, to, t);
        });

    /// <summary>Moves the local scale of the animated object; it ends exactly on <paramref name="to"/>.</summary>
    public static AnimatorClip LocalScale(string name, Vector3 from, Vector3 to, float length) =>
        new(name, length, (go, t) => go.Transform.LocalScale = t >= 1f ? to : Vector3.LerpUnclamped(from, to, t));

    /// <summary>
    /// A break-up: the animated object's direct children fly apart from its centre (to <paramref name="spread"/>
    /// times their distance further out), tumble and shrink to nothing by the end.
    /// </summary>
    public static AnimatorClip BreakApart(string name, float length, float spread = 1.5f)
    {
        var starts = new System.Runtime.CompilerServices.ConditionalWeakTable<Transform, PoseBox>();
        return new AnimatorClip(name, length, (go, t) =>
        {
            var parent = go.Transform;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var piece = parent.GetChild(i);
                var start = starts.GetValue(piece, p => new PoseBox(p.LocalPosition, p.LocalScale, p.LocalRotation));
                float k = Mathf.Clamp01(t);
                piece.LocalPosition = start.Position * (1f + spread * k) + Vector3.Down * (0.5f * k * k);
                piece.LocalRotation = start.Rotation * Quaternion.Euler(200f * k, 90f * k * (i % 2 == 0 ? 1 : -1), 0f);
                piece.LocalScale = k >= 1f ? Vector3.Zero : start.Scale * (1f - k);
            }
        });
    }

    /// <summary>A clip that holds still (an idle state).</summary>
    public static AnimatorClip Empty(string name) => new(name, 0f, static (_, _) => { });
}
