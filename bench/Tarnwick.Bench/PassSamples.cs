/*
 * Adds up per-pass render costs over many frames and prints them as averages per frame. Call Add
 * once after each timed frame; it folds the timer's last frame into running sums that stay
 * undivided until Write or WriteOverdraw turns them into text. Passes are keyed by name and
 * printed in the order they were first seen. Numbers are formatted with the invariant culture, so
 * reports read the same on every machine.
 */
using System.Globalization;
using Tarnwick.Engine.Raylib.Rendering;
using Tarnwick.Engine.Raylib.Window;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.CrossPromo;

namespace Tarnwick.Bench;

/// <summary>The passes of the timed frames added up: main-thread and rasteriser milliseconds, and the pixels shaded.</summary>
public sealed class PassSamples
{
    private readonly Dictionary<string, (double Issue, double Raster, long Draws, long Triangles, long Vertices)> _sums = new();
    /// <summary>
    /// Holds each key of _sums once, in first-seen order, because a Dictionary does not promise an
    /// enumeration order.
    /// </summary>
    private readonly List<string> _order = new();
    private double _samples, _pixels;
    private int _frames;

    public void Add(PassTimer timer)
    {
        _frames++;
        _samples += timer.LastSamples;
        _pixels += timer.LastPixels;
        foreach (var (pass, issue, raster, draws, triangles, vertices) in timer.LastFrame)
        {
            // On a miss sum is all zeros, so the addition below also serves a pass's first
            // appearance.
            if (!_sums.TryGetValue(pass, out var sum))
                _order.Add(pass);
            _sums[pass] = (sum.Issue + issue, sum.Raster + raster, sum.Draws + draws, sum.Triangles + triangles, sum.Vertices + vertices);
        }
    }

    public void Write(TextWriter output)
    {
        // Without a frame the divisions in Line would be 0/0 and print NaN.
        if (_frames == 0)
            return;
        (double Issue, double Raster, long Draws, long Triangles, long Vertices) total = default;
        foreach (var pass in _order)
        {
            var sum = _sums[pass];
            total = (total.Issue + sum.Issue, total.Raster + sum.Raster, total.Draws + sum.Draws, total.Triangles + sum.Triangles, total.Vertices + sum.Vertices);
            output.WriteLine(Line(Label(pass), sum));
        }
        output.WriteLine(Line("all", total));
    }

    /// <summary>
    /// Divides by all frames added, not by those the pass appeared in: 6 ms in total over 6 frames
    /// prints 1.000 even if only 3 frames drew it. The casts to double keep the fraction of the
    /// long counts, so 7 draws in 2 frames print 3.5.
    /// </summary>
    private string Line(string label, (double Issue, double Raster, long Draws, long Triangles, long Vertices) sum) =>
        Invariant($"  {label,-28} main {sum.Issue / _frames,7:0.000}  raster {sum.Raster / _frames,7:0.000}  draws {sum.Draws / (double)_frames,5:0.0}  triangles {sum.Triangles / (double)_frames,7:0}  vertices {sum.Vertices / (double)_frames,7:0}");

    /// <summary>Samples that passed the depth test a pixel of the view, in frames drawn as usual; the sky is not counted.</summary>
    public void WriteOverdraw(TextWriter output)
    {
        // A ratio of the sums, so frames with more pixels weigh more; nothing is printed when no
        // pixels were counted.
        if (_pixels > 0)
            output.WriteLine(Invariant($"overdraw        {_samples / _pixels:0.00} samples shaded a pixel of the view (the sky is cleared, not shaded)"));
    }

    /// <summary>
    /// Layer names joined with a number at run time are not constant patterns, hence the when
    /// guards. A pass that matches no arm keeps its own name.
    /// </summary>
    private static string Label(string pass) => pass switch
    {
        SceneRenderer.SkyPass => "sky (clear)",
        SceneRenderer.GroundPass => "ground and roads",
        SceneRenderer.MovingPass => "vehicles (bike, traffic)",
        SceneRenderer.ParticlePass => "particles",
        SceneRenderer.TransparentPass => "transparent",
        RaylibWindow.UiPass => "UI",
        "layer 0" => "houses",
        _ when pass == "layer " + PromoBillboards.IgnoreRaycastLayer => "billboards, mission zones",
        _ when pass == "layer " + CityBuilder.CityLayer => "kerbs, barriers, signals",
        _ when pass == "layer " + CityBuilder.NearDetailLayer => "props, near (trees, poles)",
        _ when pass == "layer " + CityBuilder.FarDetailLayer => "props, far stand-ins",
        _ => pass,
    };

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
