namespace Template.Scripts.Ads;

/// <summary>A provider without an ad network: always available, and every ad counts as watched at once.</summary>
public class FakeAdsProvider : IAdsProvider
{
    public void Init() { }

    public bool IsAvailable() => true;

    public void ShowAds(Action<bool> onFinish) => onFinish?.Invoke(true);
}
