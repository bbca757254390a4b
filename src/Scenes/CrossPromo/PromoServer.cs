using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;
using Tarnwick.Kits.CatalogueServer;

namespace Tarnwick.Scenes.CrossPromo;

/// <summary>
/// The embedded catalogue server with the demo catalogue, started the first time a scene wants the catalogue
/// and no endpoint was configured. It belongs to the process, not to a scene: it keeps running across scene
/// loads and engine resets and stops when the process exits.
/// </summary>
public static class PromoServer
{
    private static readonly Lock Gate = new();
    private static CatalogueServer? _server;

    /// <summary>The running embedded server, or null when none was started.</summary>
    public static CatalogueServer? Running => _server;

    /// <summary>Starts the server unless an endpoint is configured or it already runs; the catalogue address to use either way.</summary>
    public static string EnsureEndpoint()
    {
        if (OrvexEndpoint.Configured is not null) return OrvexEndpoint.CatalogueUrl;
        lock (Gate)
        {
            if (_server is null) Start();
        }
        return OrvexEndpoint.CatalogueUrl;
    }

    /// <summary>
    /// Starts the server on a worker, so the first scene that wants it finds it running (or waits for the start
    /// already under way) instead of starting it in its own load. Nothing of a run's course hangs on when it starts.
    /// </summary>
    public static void StartInBackground() => _ = Task.Run(EnsureEndpoint);

    private static void Start()
    {
        if (OrvexEndpoint.ChoiceRefused)
            Log.Warning($"The cross-promotion endpoint in {OrvexEndpoint.EnvironmentVariable} is not an http or https address; the embedded catalogue server is used");
        try
        {
            _server = new CatalogueServerBuilder().WithDemoCatalogue().Start();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
        {
            Log.Error("The cross-promotion catalogue server could not start: " + e.Message);
            return;
        }
        OrvexEndpoint.Embedded = _server.CatalogueUrl;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        Log.Info("Cross-promotion catalogue served at " + _server.CatalogueUrl);
    }

    /// <summary>Stops the embedded server; the next scene that wants it starts a new one.</summary>
    public static void Stop()
    {
        lock (Gate)
        {
            _server?.Dispose();
            _server = null;
            OrvexEndpoint.Embedded = null;
        }
    }
}
