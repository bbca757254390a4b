using Tarnwick.Engine;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Career;

/// <summary>
/// The ghost of a checkpoint route: records the player's poses at 20 Hz while the route runs, keeps the track of a
/// new best in the data folder, and moves a translucent bike along the stored best during the next runs. A file
/// that cannot be read as a track is logged and ignored; the route runs without a ghost.
/// </summary>
public sealed class GhostRider
{
    public const string Folder = "ghosts";
    const int MaxKeyLength = 64;

    /// <summary>The translucent bike; active only while it rides.</summary>
    public GameObject? model;
    /// <summary>Folder the ghost files go in; beside the stored progress when not set.</summary>
    public string? folder;

    // a store that lives in memory (tests, a run whose data folder failed) keeps its ghosts in memory too
    static readonly Dictionary<string, byte[]> InMemory = [];

    static GhostRider() => ClassState.Register(nameof(GhostRider), InMemory.Clear);

    GhostTrack? _best;
    GhostTrack? _recording;
    string? _file;
    float _nextSample;
    float _lastTime;
    GhostPose _lastPose;

    /// <summary>Whether the ghost bike is riding now.</summary>
    public bool Shown => EngineObject.IsAlive(model) && model.ActiveSelf;
    /// <summary>The stored best this run is raced against, when there is one.</summary>
    public GhostTrack? Best => _best;
    public GhostTrack? Recording => _recording;

    public static bool Hidden => PlayerPrefs.GetInt(StoredKeys.GhostHidden) == 1;

    /// <summary>Deletes every kept ghost (the erase of the save); a folder that cannot be removed is logged.</summary>
    public static void EraseAll()
    {
        InMemory.Clear();
        if (PlayerPrefs.FilePath is null) return;
        string root = Path.Combine(Path.GetDirectoryName(PlayerPrefs.FilePath) ?? "", Folder);
        try
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost: could not erase {root}: {e.Message}");
        }
    }

    /// <summary>A route starts: load its best and start a fresh recording.</summary>
    public void Begin(int level, string mission)
    {
        _file = FileOf(level, mission);
        _best = Load(_file);
        _recording = new GhostTrack();
        _nextSample = 0f;
        _lastTime = -1f;
        Show(_best is not null && !Hidden);
    }

    /// <summary>One fixed step <paramref name="seconds"/> into the route, with the bike at <paramref name="pose"/>.</summary>
    public void Step(float seconds, GhostPose pose, bool recording)
    {
        if (recording && _recording is { } track) Sample(track, seconds, pose);
        _lastTime = seconds;
        _lastPose = pose;
        if (_best is { } best && Shown)
        {
            var at = best.At(seconds);
            model!.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        }
    }

    public void Gate(float seconds) => _recording?.AddGate(seconds);

    /// <summary>
    /// The route's last gate at <paramref name="seconds"/>: one more sample, on the line from the last one through
    /// this pose, so the track reads this very pose at the finish.
    /// </summary>
    public void Finish(float seconds, GhostPose pose)
    {
        if (_recording is not { Poses.Count: > 0 } track || track.IsFull) return;
        float last = (track.Poses.Count - 1) * GhostTrack.SampleInterval;
        if (seconds - last <= 1e-4f) return;
        float k = GhostTrack.SampleInterval / (seconds - last);
        var from = track.Poses[^1];
        track.Add(new GhostPose(Vector3.LerpUnclamped(from.Position, pose.Position, k), Quaternion.SlerpUnclamped(from.Rotation, pose.Rotation, k)));
    }

    /// <summary>The route's mission ended: a new best's track is kept, the ghost leaves.</summary>
    public void End(bool keep)
    {
        Show(false);
        if (keep && _recording is { Poses.Count: > 0 } track && _file is not null)
        {
            if (track.IsFull) Log.Warning("Ghost: the run was longer than a ghost keeps; not stored");
            else if (Save(_file, track)) _best = track;
        }
        _recording = null;
    }

    void Sample(GhostTrack track, float seconds, GhostPose pose)
    {
        // samples fall at exact multiples of the interval, between the fixed steps around them
        while (_nextSample <= seconds + 1e-5f && !track.IsFull)
        {
            float span = seconds - _lastTime;
            float t = _lastTime < 0f || span <= 0f ? 1f : (_nextSample - _lastTime) / span;
            track.Add(new GhostPose(Vector3.Lerp(_lastPose.Position, pose.Position, t), Quaternion.Slerp(_lastPose.Rotation, pose.Rotation, t)));
            _nextSample = track.Poses.Count * GhostTrack.SampleInterval;
        }
    }

    void Show(bool on)
    {
        if (EngineObject.IsAlive(model)) model.SetActive(on);
    }

    string FileOf(int level, string mission)
    {
        string root = folder ?? Path.Combine(Path.GetDirectoryName(PlayerPrefs.FilePath) ?? "", Folder);
        return Path.Combine(root, "level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + SafeName(mission) + ".ghost");
    }

    /// <summary>Mission names come from content files: only letters, digits, '-' and '_' reach a file name.</summary>
    public static string SafeName(string mission)
    {
        var chars = mission.Take(MaxKeyLength).Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray();
        return chars.Length == 0 ? "_" : new string(chars);
    }

    bool KeptInMemory => folder is null && PlayerPrefs.FilePath is null;

    GhostTrack? Load(string file)
    {
        byte[] bytes;
        if (KeptInMemory)
        {
            if (!InMemory.TryGetValue(file, out var kept)) return null;
            bytes = kept;
        }
        else
        {
            if (!File.Exists(file)) return null;
            var read = GuardedFile.Read(file, GhostTrack.MaxBytes);
            if (!read.Ok)
            {
                Log.Warning("Ghost: " + read.Message + "; riding without a ghost");
                return null;
            }
            bytes = read.Bytes;
        }
        var track = GhostTrack.FromBytes(bytes, out string problem);
        if (track is null) Log.Warning($"Ghost: {file} {problem}; riding without a ghost");
        return track;
    }

    bool Save(string file, GhostTrack track)
    {
        if (KeptInMemory)
        {
            InMemory[file] = track.ToBytes();
            return true;
        }
        string tmp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(tmp, track.ToBytes());
            File.Move(tmp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost: could not keep {file}: {e.Message}");
            return false;
        }
    }
}
