namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>How much of a draw on screen the lamps that reach it may light.</summary>
internal enum LampCover
{
    /// <summary>None of it shows: the draw goes without the light loop.</summary>
    None,

    /// <summary>Part of it: the light loop runs only inside the lamps' pixels.</summary>
    Part,

    /// <summary>Most or all of it: one draw with the light loop.</summary>
    Most,
}
