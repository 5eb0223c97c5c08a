using System.Globalization;
using Engine.Raylib.Native;

namespace Engine.Raylib;

/// <summary>
/// Checks command-line values before anything uses them. Each check returns the value or throws an
/// <see cref="OptionException"/> whose one-line message names the option and what it accepts; an
/// option parser gives every value to one of these, so an option joins with a single line.
/// </summary>
public static class OptionValues
{
    /// <summary>
    /// The value that follows <paramref name="option"/> (null when the command line ended). Another
    /// option in its place means the value is missing: "--timing --frames 40" must not write a file
    /// named "--frames".
    /// </summary>
    public static string Require(string option, string value)
    {
        if (value == null || value.StartsWith("--", StringComparison.Ordinal))
            throw new OptionException($"Option {option} needs a value.");
        return value;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static int Int(string option, string value, int min, int max)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        throw new OptionException($"Option {option}: '{value}' is not a whole number from {min} to {max}.");
    }

    /// <summary>A finite number above <paramref name="above"/> and at most <paramref name="max"/>.</summary>
    public static float Float(string option, string value, float above, float max)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x) && x > above && x <= max) return x;
        throw new OptionException(FormattableString.Invariant($"Option {option}: '{value}' is not a number above {above} and at most {max}."));
    }

    /// <summary>"WIDTHxHEIGHT", each side from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static (int Width, int Height) Size(string option, string value, int min, int max)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= min && w <= max && h >= min && h <= max)
            return (w, h);
        throw new OptionException($"Option {option}: '{value}' is not WIDTHxHEIGHT with each side from {min} to {max} (for example 540x960).");
    }

    /// <summary>One of <paramref name="choices"/>.</summary>
    public static string Choice(string option, string value, params string[] choices)
    {
        if (Array.IndexOf(choices, value) >= 0) return value;
        throw new OptionException($"Option {option}: '{value}' is not one of {string.Join(", ", choices)}.");
    }

    /// <summary>A folder path with some text in it (the folder need not exist yet).</summary>
    public static string Folder(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new OptionException($"Option {option} needs a folder, not an empty name.");
        if (File.Exists(value)) throw new OptionException($"Option {option}: '{value}' is a file, not a folder.");
        return value;
    }

    /// <summary>
    /// A file the program will write: its folder must exist and take a new file, and the path must
    /// not be a folder, a FIFO or a device. Found now rather than when the run ends and the file is written.
    /// </summary>
    public static string OutputFile(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new OptionException($"Option {option} needs a file name, not an empty one.");
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new OptionException($"Option {option}: '{value}' is not a usable file name ({e.Message}).");
        }
        if (Directory.Exists(full)) throw new OptionException($"Option {option}: '{value}' is a folder; give a file name.");
        string folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder)) throw new OptionException($"Option {option}: the folder of '{value}' does not exist.");
        // Never opened: a FIFO would hold the check until something reads it, a device is no file.
        if (FileKind.IsSpecial(full)) throw new OptionException($"Option {option}: '{value}' is a FIFO, device or socket, not a file.");
        bool existed = File.Exists(full);
        try
        {
            // Opening for writing is the only sure test of permission; a file made by the test is removed again.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionException($"Option {option}: '{value}' cannot be written ({e.Message}).");
        }
        return value;
    }
}
