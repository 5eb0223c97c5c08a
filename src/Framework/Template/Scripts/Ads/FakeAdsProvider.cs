namespace Template.Scripts.Ads;

/// <summary>A provider without an ad network: always available, and every ad counts as watched at once.</summary>
public class FakeAdsProvider : IAdsProvider
{
    /// <summary>Nothing to start.</summary>
    public void Init() { }

    /// <summary>Always true.</summary>
    public bool IsAvailable() => true;

    /// <summary>Reports the ad as watched at once.</summary>
    public void ShowAds(Action<bool> onFinish) => onFinish?.Invoke(true);
}
