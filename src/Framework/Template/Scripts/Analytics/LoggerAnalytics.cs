/*
 * Routes the level events through Write, which puts the number into a fixed template, while
 * CustomEvent joins its id on directly.
 */
using System.Globalization;
using Engine;

namespace Template.Scripts.Analytics;

/// <summary>Writes each level event to the console as one red information line.</summary>
public class LoggerAnalytics : IAnalytics
{
    public void CustomEvent(string id) => Log.Info("<color=red>Custom_" + id + "</color>");

    public void LevelStart(int index) => Write("<color=red>LevelStart_{0}</color>", index);

    public void LevelFinish(int index) => Write("<color=red>LevelFinish_{0}</color>", index);

    public void FailLevel(int level) => Write("<color=red>FailLevel_{0}</color>", level);

    public void Restart(int level) => Write("<color=red>Restart_{0}</color>", level);

    /// <summary>
    /// The invariant culture keeps the output independent of regional settings; level 7 is written
    /// unpadded, as in LevelStart_7.
    /// </summary>
    private static void Write(string format, int level) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, format, level));
}
