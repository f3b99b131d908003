/*
 * Turns script text into the steps that ScriptRunner plays. Parse cuts the text into lines and
 * Tokenize cuts each line into words, the first becoming the verb. Verbs are not checked here; the
 * runner's constructor does that.
 */
using System.Text;

namespace Homeward.Game.Play;

/// <summary>
/// Reads walkthrough scripts: one command a line, arguments separated by spaces, "double quotes"
/// around an argument with spaces (\" and \\ inside), "#" to the end of a line is a comment.
/// </summary>
public static class Script
{
    public static IReadOnlyList<ScriptStep> Parse(string text, string file = "script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var tokens = Tokenize(lines[i].TrimEnd('\r'), file, i + 1);
            if (tokens.Count == 0) continue;
            // Line numbers count from 1, skipped lines included. Text keeps the whole trimmed
            // line, which failures quote and SteadyStates matches against.
            steps.Add(new ScriptStep(file, i + 1, tokens[0], tokens.Skip(1).ToArray(), lines[i].Trim()));
        }
        return steps;
    }

    private static List<string> Tokenize(string line, string file, int n)
    {
        var tokens = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            // Only a # that starts a token begins a comment: a#b stays one argument.
            if (c == '#') break;
            var sb = new StringBuilder();
            if (c == '"')
            {
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    // \n gives a line break; any other escaped character stands for itself.
                    if (line[i] == '\\' && i + 1 < line.Length) { sb.Append(line[i + 1] == 'n' ? '\n' : line[i + 1]); i += 2; continue; }
                    if (line[i] == '"') { closed = true; i++; break; }
                    sb.Append(line[i++]);
                }
                if (!closed) throw new ScriptFormatException($"{file}:{n}: unclosed quote");
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i])) sb.Append(line[i++]);
            }
            // An empty pair of quotes still adds an empty argument.
            tokens.Add(sb.ToString());
        }
        return tokens;
    }
}
