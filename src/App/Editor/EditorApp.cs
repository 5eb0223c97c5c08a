namespace PillarDrift.App.Editor;

public static class EditorApp
{
    public static int Run(string contentRoot, string scenePath, CommandLine cli) => throw new NotImplementedException();
}
