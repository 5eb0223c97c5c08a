using Engine.Raylib.FrameDump;
using Engine.Diagnostics;
using Engine.Services;

namespace Engine.Raylib.Diagnostics;

/// <summary>
/// The --dump-frame file: checked with the options, written after the dumped frame. Only a regular
/// file (or a new one) is taken: a named pipe or a device would block the run or swallow the dump,
/// and a symbolic link may point anywhere.
/// </summary>
public static class FrameDumpOutput
{
    /// <summary>The path of <paramref name="option"/>, or an <see cref="OptionException"/> saying why it cannot take a dump.</summary>
    public static string Check(string option, string value)
    {
        string kind = RegularFile.OtherKind(value);
        if (kind != null) throw new OptionException($"Option {option}: '{value}' is {kind}, not a regular file.");
        return OptionValues.OutputFile(option, value);
    }

    /// <summary>Writes the dump; false (one line in the log saying why) when it cannot be written.</summary>
    public static bool Write(string path, DumpedFrame frame)
    {
        if (frame == null)
        {
            Log.Error($"No frame was drawn to dump to '{path}'.");
            return false;
        }
        try
        {
            using var stream = RegularFile.OpenForWrite(path);
            FrameDumpFile.Write(stream, frame);
            stream.SetLength(stream.Position);
            Log.Info($"Frame {frame.Frame} dumped to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The frame dump could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
