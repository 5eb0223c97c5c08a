namespace Template.Scripts.Ads;

/// <summary>An ad network behind <see cref="AdsSystem"/>.</summary>
public interface IAdsProvider
{
    /// <summary>Starts the ad network; called once, before the first other call.</summary>
    void Init();

    /// <summary>Whether an ad can be shown now.</summary>
    bool IsAvailable();

    /// <summary>Shows an ad; <paramref name="onFinish"/> gets true when it was watched, false otherwise.</summary>
    void ShowAds(Action<bool> onFinish);
}
