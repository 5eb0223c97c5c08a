using Engine.Services;

namespace PillarDrift.App;

/// <summary>
/// The game's names: the window title, the data folder ("PillarDrift" in the user's application
/// data folder) and the prefix of its environment variables (PILLARDRIFT_DATA_DIR and the like).
/// Players' data folders are found by these names, so they do not change.
/// </summary>
public static class Product
{
    public const string DisplayName = "Pillar Drift";
    public const string FolderName = "PillarDrift";
    public const string VariablePrefix = "PILLARDRIFT";

    /// <summary>Gives the engine the game's names; every entry point calls this first.</summary>
    public static void Apply() => AppIdentity.Configure(DisplayName, FolderName, VariablePrefix);
}
