namespace Template.Scripts.Analytics;

/// <summary>One analytics service: turns the level events of a scene into that service's calls.</summary>
public interface IAnalytics
{
    /// <summary>Reports an event of the game's own, by name.</summary>
    void CustomEvent(string id);
    /// <summary>Reports that level <paramref name="index"/> started.</summary>
    void LevelStart(int index);
    /// <summary>Reports that level <paramref name="index"/> was finished.</summary>
    void LevelFinish(int index);
    /// <summary>Reports that level <paramref name="level"/> was failed.</summary>
    void FailLevel(int level);
    /// <summary>Reports that level <paramref name="level"/> was restarted.</summary>
    void Restart(int level);
}
