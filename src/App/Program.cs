namespace PillarDrift.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Engine.Log.Info("Pillar Drift");
        return 0;
    }
}
