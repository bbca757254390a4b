namespace Tarnwick.Kits.CatalogueServer;

/// <summary>
/// Sets up a <see cref="CatalogueServer"/>: the folder it serves (a fresh temporary one, removed when the
/// server stops, unless given) and whether the demo catalogue is written into it once the port is known.
/// </summary>
public sealed class CatalogueServerBuilder
{
    private string? _folder;
    private bool _demo;

    /// <summary>Serves the files already in <paramref name="folder"/>; the folder is left in place at stop.</summary>
    public CatalogueServerBuilder ServeFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        _folder = folder;
        return this;
    }

    /// <summary>Writes the demo catalogue, its banners and store pages, addressed to this server.</summary>
    public CatalogueServerBuilder WithDemoCatalogue()
    {
        _demo = true;
        return this;
    }

    /// <summary>Starts listening; the returned server answers at once.</summary>
    public CatalogueServer Start()
    {
        bool owns = _folder is null;
        string folder = _folder ?? Directory.CreateTempSubdirectory("tarnwick-catalogue-").FullName;
        var server = new CatalogueServer(folder, owns);
        try
        {
            if (_demo) DemoCatalogue.Write(server.Folder, server.BaseAddress);
        }
        catch
        {
            server.Dispose();
            throw;
        }
        return server;
    }
}
