using System.Globalization;
using Engine.Diagnostics;

namespace Template.Scripts.Analytics;

/// <summary>Writes each level event to the console as one red information line.</summary>
public class LoggerAnalytics : IAnalytics
{
    /// <summary>Logs "Custom_" and the id.</summary>
    public void CustomEvent(string id) => Log.Info("<color=red>Custom_" + id + "</color>");

    /// <summary>Logs "LevelStart_" and the level.</summary>
    public void LevelStart(int index) => Write("<color=red>LevelStart_{0}</color>", index);

    /// <summary>Logs "LevelFinish_" and the level.</summary>
    public void LevelFinish(int index) => Write("<color=red>LevelFinish_{0}</color>", index);

    /// <summary>Logs "FailLevel_" and the level.</summary>
    public void FailLevel(int level) => Write("<color=red>FailLevel_{0}</color>", level);

    /// <summary>Logs "Restart_" and the level.</summary>
    public void Restart(int level) => Write("<color=red>Restart_{0}</color>", level);

    /// <summary>
    /// The invariant culture keeps the output independent of regional settings; level 7 is written
    /// unpadded, as in LevelStart_7.
    /// </summary>
    private static void Write(string format, int level) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, format, level));
}
