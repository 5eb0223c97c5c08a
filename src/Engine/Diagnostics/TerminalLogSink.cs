using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// Writes console lines to the terminal. Colour markup such as &lt;color=red&gt;…&lt;/color&gt; becomes ANSI
/// colours when the output is a terminal and is stripped otherwise, so it is never printed raw.
/// </summary>
public sealed partial class TerminalLogSink : ILogSink
{
    private static readonly Dictionary<string, string> Ansi = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = "31", ["green"] = "32", ["yellow"] = "33", ["blue"] = "34",
        ["magenta"] = "35", ["cyan"] = "36", ["white"] = "37", ["grey"] = "90", ["gray"] = "90",
        ["black"] = "30", ["orange"] = "33",
    };

    private readonly TextWriter _out;
    private readonly bool _colour;
    private readonly object _gate = new();

    public TerminalLogSink(TextWriter output = null, bool? colour = null)
    {
        _out = output ?? Console.Error;
        _colour = colour ?? (!Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") == null);
    }

    public void Write(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " };
        string body = Render(message ?? "", _colour);
        if (_colour && level != LogLevel.Info)
            body = (level == LogLevel.Error ? "\u001b[31m" : "\u001b[33m") + body + "\u001b[0m";
        lock (_gate) _out.WriteLine(prefix + body);
    }

    /// <summary>Turns colour markup into ANSI escapes (or removes it when <paramref name="colour"/> is false).</summary>
    public static string Render(string message, bool colour)
    {
        if (message.IndexOf('<') < 0) return message;
        var sb = new StringBuilder(message.Length);
        int last = 0;
        foreach (Match m in Markup().Matches(message))
        {
            sb.Append(message, last, m.Index - last);
            last = m.Index + m.Length;
            if (!colour) continue;
            if (m.Groups["close"].Success) sb.Append("\u001b[0m");
            else
            {
                string name = m.Groups["name"].Value;
                if (Ansi.TryGetValue(name, out var code)) sb.Append("\u001b[").Append(code).Append('m');
                else if (name.StartsWith('#') && name.Length >= 7)
                {
                    int r = Convert.ToInt32(name.Substring(1, 2), 16), g = Convert.ToInt32(name.Substring(3, 2), 16), b = Convert.ToInt32(name.Substring(5, 2), 16);
                    sb.Append($"\u001b[38;2;{r};{g};{b}m");
                }
            }
        }
        sb.Append(message, last, message.Length - last);
        return sb.ToString();
    }

    [GeneratedRegex(@"<color=(?<name>#?[A-Za-z0-9]+)>|(?<close></color>)|</?b>|</?i>")]
    private static partial Regex Markup();
}
