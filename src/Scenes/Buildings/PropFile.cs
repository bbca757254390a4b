using System.Globalization;
using System.Text;
using Tarnwick.Engine;

namespace Tarnwick.Scenes.Buildings;

/// <summary>
/// The scattered props as text, one a line: kind, x, y, z and heading, with millimetre precision so the file
/// reads the same on every machine. Lines starting with '#' are comments.
/// </summary>
public static class PropFile
{
    private const string Header = "# kind x y z headingDegrees";

    public static string Write(IEnumerable<SavedProp> props)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var p in props)
        {
            sb.Append(p.Kind).Append(' ')
              .Append(F(p.Position.X)).Append(' ').Append(F(p.Position.Y)).Append(' ').Append(F(p.Position.Z)).Append(' ')
              .Append(F(p.RotationY)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Reads every prop; a line that is not a prop raises <see cref="InvalidDataException"/> naming it.</summary>
    public static List<SavedProp> Read(TextReader reader)
    {
        var props = new List<SavedProp>();
        int number = 0;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            number++;
            if (line.Length == 0 || line[0] == '#') continue;
            props.Add(Parse(line, number));
        }
        return props;
    }

    private static SavedProp Parse(string line, int number)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5 || !Enum.TryParse<PropKind>(parts[0], false, out var kind) || !Enum.IsDefined(kind))
            throw new InvalidDataException($"prop line {number} is not 'kind x y z heading': {line}");
        var n = new float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !float.IsFinite(n[i]))
                throw new InvalidDataException($"prop line {number} has a bad number '{parts[i + 1]}'");
        }
        return new SavedProp(kind, new Vector3(n[0], n[1], n[2]), n[3]);
    }

    private static string F(float v)
    {
        float r = MathF.Round(v, 3);
        if (r == 0f) r = 0f; // no "-0" in the file
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
