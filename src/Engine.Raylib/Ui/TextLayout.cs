/*
 * Splits text into paragraphs and fills each line greedily, word by word, using the caller's
 * measure function for widths.
 */
namespace Tarnwick.Engine.Raylib.Ui;

/// <summary>Breaks text into lines: at newlines, and at spaces where a line would pass the wrap width.</summary>
public static class TextLayout
{
    public static List<string> Lines(string text, float wrapWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            // A width of zero or less turns wrapping off.
            if (wrapWidth <= 0 || measure(paragraph) <= wrapWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // At width 10 with one unit per character, "hello big world" gives "hello big" and
                // "world". A single word that is too wide stays whole.
                if (line.Length > 0 && measure(candidate) > wrapWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
