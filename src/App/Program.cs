using Engine.Raylib;
using Template.Scripts.DI;
using Engine.Core;

namespace PillarDrift.App;

public static class Program
{
    /// <summary>The code compiled ahead at start besides the component assemblies: the engine, its window, the framework, the game and the physics.</summary>
    public static readonly System.Reflection.Assembly[] WarmedAssemblies =
    {
        typeof(GameWorld).Assembly, typeof(RaylibApp).Assembly, typeof(MonoDI).Assembly,
        typeof(UIManager).Assembly, typeof(Jitter2.World).Assembly,
    };

    /// <summary>Exit code when the --record-audio file or its cue list cannot be written.</summary>
    public const int ExitRecording = GameHost.ExitRecording;

    /// <summary>Exit code when the --probe file could not be written to the end of the run.</summary>
    public const int ExitProbe = DriftHost.ExitProbe;

    /// <summary>Exit code of a second instance on a data folder that another process holds.</summary>
    public const int ExitFolderInUse = GameHost.ExitFolderInUse;

    /// <summary>Exit code when the data folder cannot be created or locked.</summary>
    public const int ExitFolderUnusable = GameHost.ExitFolderUnusable;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        Product.Apply();
        // Before any value is used: a replaced byte would name another folder or file.
        if (ArgumentText.Problem(args, ArgumentText.ReadRaw()) is { } notText)
        {
            Console.Error.WriteLine(notText);
            return GameHost.ExitUsage;
        }
        return DriftHost.Create().Run(args);
    }
}
