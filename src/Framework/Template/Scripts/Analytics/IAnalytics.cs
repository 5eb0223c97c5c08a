namespace Template.Scripts.Analytics;

/// <summary>One analytics service: turns the level events of a scene into that service's calls.</summary>
public interface IAnalytics
{
    void CustomEvent(string id);
    void LevelStart(int index);
    void LevelFinish(int index);
    void FailLevel(int level);
    void Restart(int level);
}
