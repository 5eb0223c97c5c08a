using Template.Samples.Demo;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>
/// Entry point of the test assembly when started directly: `--demo [app options]` runs the demo
/// scene in a window (the window test starts it in a child process, under Xvfb when needed);
/// `--prepared-demo` does the same after <see cref="RaylibApp.Prepare"/>, as the game starts.
/// </summary>
public static class DemoRunner
{
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--shader-variants")
        {
            Console.WriteLine($"compiled {ShaderCheck.CompileAll()} surface programs");
            return 0;
        }
        if (args.Length is 4 or 5 && args[0] == "--shadow-probe")
            return ShadowProbe.Run(args[1], args[2], args[3], args.Length == 5 ? int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture) : 4);
        if (args.Length == 3 && args[0] == "--font-grow-probe")
            return FontGrowProbe.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[2]);
        if (args.Length == 3 && args[0] == "--text-fit-probe")
            return TextFitProbe.Run(args[1] == "on", args[2]);
        if (args.Length >= 1 && args[0] == "--depth-probe")
            return DepthProbe.Run(depthOn: !(args.Length == 2 && args[1] == "off"));
        bool prepared = args.Length > 0 && args[0] == "--prepared-demo";
        if (args.Length == 0 || (args[0] != "--demo" && !prepared))
        {
            Console.Error.WriteLine("usage: dotnet Engine.Raylib.Tests.dll --demo [--screenshot PATH --frames N --timing PATH --fixed-dt S --unpaced --no-msaa --size WxH]");
            return 64;
        }
        var options = AppOptions.Parse(args.Skip(1).ToList(), out var unknown);
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("unknown options: " + string.Join(" ", unknown));
            return 64;
        }
        if (prepared) RaylibApp.Prepare(options);
        return RaylibApp.RunScene(DemoScene.Source, options);
    }
}
