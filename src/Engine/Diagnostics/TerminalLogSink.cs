using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Diagnostics;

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
    private char[] _line = new char[256];

    /// <summary>A sink writing to <paramref name="output"/>, standard error when null.</summary>
    /// <param name="output">Where lines go; standard error when null.</param>
    /// <param name="colour">
    /// Whether warnings and errors are coloured; by default when standard error is a terminal and
    /// NO_COLOR is not set.
    /// </param>
    public TerminalLogSink(TextWriter output = null, bool? colour = null)
    {
        _out = output ?? Console.Error;
        _colour = colour ?? (!Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") == null);
    }

    /// <summary>Lines below this level are not shown. A player's terminal is not a debug console: debug lines are left out unless asked for.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// Writes the line with a "[warn] ", "[error] ", "[debug] " or "[info] " prefix, unless it is below
    /// <see cref="MinimumLevel"/>.
    /// </summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", LogLevel.Debug => "[debug] ", _ => "[info] " };
        string body = Render(message ?? "", _colour);
        string start = "", end = "";
        if (_colour && level > LogLevel.Info)
        {
            start = level == LogLevel.Error ? "\u001b[31m" : "\u001b[33m";
            end = "\u001b[0m";
        }
        // The line is put together in a buffer kept for the next one: gameplay logs on every physics
        // step, and a new string per line would be garbage on every frame. One write per line keeps
        // lines whole when other threads write to the same terminal.
        lock (_gate)
        {
            int length = prefix.Length + start.Length + body.Length + end.Length;
            if (_line.Length < length) _line = new char[Math.Max(length, _line.Length * 2)];
            var span = _line.AsSpan();
            prefix.CopyTo(span);
            start.CopyTo(span[prefix.Length..]);
            body.CopyTo(span[(prefix.Length + start.Length)..]);
            end.CopyTo(span[(prefix.Length + start.Length + body.Length)..]);
            _out.WriteLine(_line.AsSpan(0, length));
        }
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
