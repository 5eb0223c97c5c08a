using Engine.Raylib.FrameDump;
using Engine.Services;

namespace Engine.Raylib;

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
        if (!string.IsNullOrWhiteSpace(value) && LinuxFiles.Available && LinuxFiles.TryStatus(value, out var status) && !status.IsRegular && !status.IsDirectory)
            throw new OptionException($"Option {option}: '{value}' is {status.Kind}, not a regular file.");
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
            using var stream = Open(path);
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

    private static FileStream Open(string path)
    {
        if (!LinuxFiles.Available) return new FileStream(path, FileMode.Create, FileAccess.Write);
        int fd = LinuxFiles.OpenForWrite(path, append: false);
        if (fd < 0) throw new IOException(LinuxFiles.Describe(LinuxFiles.LastError));
        if (!LinuxFiles.TryStatus(fd, out var status) || !status.IsRegular)
        {
            LinuxFiles.CloseQuietly(fd);
            throw new IOException($"it is {status.Kind}, not a regular file");
        }
        return new FileStream(LinuxFiles.Handle(fd), FileAccess.Write);
    }
}
