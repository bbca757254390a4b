/*
 * Checks the missions file against the houses it is given, printing a summary and returning 0, or
 * one error line and returning 1.
 */
using Tarnwick.Scenes.Buildings;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Author;

/// <summary>"missions": reads the missions file and checks it against the city; it writes nothing.</summary>
public static class MissionsCommand
{
    public static int Check(string content, IReadOnlyList<SavedHouse> houses, TextWriter output, TextWriter error)
    {
        string path = Path.Combine(content, AuthorCommand.MissionsFile);
        var info = new FileInfo(path);
        // Existence is tested first, since the attributes of a missing file mean nothing. Reparse
        // points, which include symbolic links, are refused.
        if (!info.Exists || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
            return Fail(error, $"{path}: no such regular file");
        // The size is tested before the read, so an oversized file is never loaded.
        if (info.Length > MissionContentReader.MaxBytes) return Fail(error, $"{path}: larger than {MissionContentReader.MaxBytes} bytes");
        try
        {
            var missions = MissionContentReader.Parse(File.ReadAllText(path));
            MissionChecks.Check(missions, houses);
            var kinds = string.Join(", ", missions.Missions.GroupBy(m => m.Kind).Select(g => $"{g.Count()} {g.Key}"));
            output.WriteLine($"{AuthorCommand.MissionsFile}: {missions.Missions.Count} missions ({kinds}), {missions.Cash.Count} cash pickups: fine");
            return 0;
        }
        catch (MissionContentException e)
        {
            // Only content faults become a message here; an I/O error from the read passes to the
            // caller.
            return Fail(error, $"{AuthorCommand.MissionsFile}: {e.Message}");
        }
    }

    static int Fail(TextWriter error, string message)
    {
        error.WriteLine(message);
        return 1;
    }
}
