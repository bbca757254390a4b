/*
 * Filters captured log messages by level for tests; Infos also takes levels ranked below Info,
 * Warnings only its own.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.CrossPromo;

public static class LogLines
{
    public static List<string> Warnings(this LogCapture log) =>
        log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    public static List<string> Infos(this LogCapture log) =>
        log.Entries.Where(e => e.Level <= LogLevel.Info).Select(e => e.Message).ToList();
}
