/*
 * Fetches a catalogue within a time and size limit and has OrvexCatalogue parse it into Slots. Run
 * is a coroutine that must finish before Slots is read, since null also means it has not got that
 * far.
 */
using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.Game.CrossPromo;

/// <summary>One bounded download of the catalogue; <see cref="Slots"/> is null when it failed (with a log line).</summary>
internal sealed class OrvexDownload
{
    public const double CatalogueTimeoutSeconds = 10;

    private readonly string _url;
    private readonly string _kind;

    public OrvexDownload(string url, string kind)
    {
        _url = url;
        _kind = kind;
    }

    public List<OrvexSlot>? Slots { get; private set; }

    public IEnumerator Run()
    {
        using WebRequest request = WebRequest.Get(_url);
        request.TimeoutSeconds = CatalogueTimeoutSeconds;
        request.MaxBodyBytes = OrvexCatalogue.MaxBodyBytes;
        yield return request.Send();
        if (request.Error.Length > 0)
        {
            Log.Warning($"Orvex catalogue ({_kind}) from '{_url}' not loaded: {request.Error}");
            yield break;
        }
        // A valid document without a "slots" member gives an empty list, which counts as success;
        // only null marks a failure.
        Slots = OrvexCatalogue.Parse(request.Text, out string problem);
        if (Slots is null) Log.Warning($"Orvex catalogue ({_kind}) from '{_url}' not read: {problem}");
    }
}
