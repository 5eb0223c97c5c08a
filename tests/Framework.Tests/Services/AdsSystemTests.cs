/*
 * Tests how AdsSystem picks a provider and passes its outcome on to the callback of each request.
 * The provider is static and outlives the component and its scene, so the static state is reset
 * before and after each test. CountingAds counts how often a provider is chosen, and LaterAds
 * installs a provider whose reports the test sends by hand. Make creates a system in the current
 * world, so the host field has to exist first.
 */
using Template.Scripts.Ads;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Framework.Tests.Services;

public class AdsSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public AdsSystemTests()
    {
        StaticState.ResetAll();
        CountingAds.Inits = 0;
    }

    public void Dispose()
    {
        StaticState.ResetAll();
        _host.Dispose();
    }

    /// <summary>
    /// Still calls the base Init, so the usual provider is chosen and only the number of calls is
    /// added.
    /// </summary>
    private sealed class CountingAds : AdsSystem
    {
        public static int Inits;

        protected override void Init()
        {
            Inits++;
            base.Init();
        }
    }

    /// <summary>A provider that reports when the test says so, like a real network would.</summary>
    private sealed class LaterProvider : IAdsProvider
    {
        /// <summary>
        /// Holds the callbacks in the order of the requests, so a test can answer them by index, at
        /// any time and in any order.
        /// </summary>
        public readonly List<Action<bool>> Pending = new();
        public bool Available = true;

        public void Init() { }
        public bool IsAvailable() => Available;
        public void ShowAds(Action<bool> onFinish) => Pending.Add(onFinish);
    }

    private sealed class LaterAds : AdsSystem
    {
        public static LaterProvider Provider;

        /// <summary>
        /// Leaves out the base Init so that the fake provider is not installed, and keeps the same
        /// instance in a static field for the test to reach.
        /// </summary>
        protected override void Init() => _adsProvider = Provider = new LaterProvider();
    }

    /// <summary>
    /// Init runs inside AddComponent, so the provider is already set when this returns and no frame
    /// is needed.
    /// </summary>
    private static T Make<T>() where T : AdsSystem, new() => new GameObject("Ads").AddComponent<T>();

    [Fact]
    public void FakeProvider_ReportsWatchedOnce_BeforeShowAdsReturns()
    {
        var ads = Make<AdsSystem>();
        var outcomes = new List<bool>();

        ads.ShowAds(outcomes.Add);
        Assert.Equal(new[] { true }, outcomes);
        ads.ShowAds(outcomes.Add);
        Assert.Equal(new[] { true, true }, outcomes);

        Assert.True(ads.IsAvailable());
        Assert.IsType<FakeAdsProvider>(AdsSystem.Provider);
        // The outcomes above arrived without a frame; these frames show that neither request is
        // reported a second time.
        _host.Step(3);
        Assert.Equal(2, outcomes.Count);
    }

    [Fact]
    public void ShowAds_WithoutACallback_Works()
    {
        var ads = Make<AdsSystem>();
        using var capture = Log.Capture();
        ads.ShowAds(null);
        _host.Step();
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Provider_IsChosenOnce_AndKeptByLaterAdsSystems_InLaterScenes()
    {
        Make<CountingAds>();
        var first = AdsSystem.Provider;
        // Loading another scene brings a second CountingAds, which finds the static provider
        // already set and skips Init, so the count stays at 1.
        _host.LoadScene(new CodeSceneSource("Next", _ => new GameObject("Ads").AddComponent<CountingAds>()));

        Assert.Equal(1, CountingAds.Inits);
        Assert.Same(first, AdsSystem.Provider);
        Assert.True(_host.World.FindObjectOfType<CountingAds>().IsAvailable());
    }

    [Fact]
    public void UnavailableProvider_ReportsFalseAtOnce()
    {
        var ads = Make<LaterAds>();
        // Changed after the system was created, so availability has to be asked at the time of the
        // request.
        LaterAds.Provider.Available = false;
        var outcomes = new List<bool>();

        ads.ShowAds(outcomes.Add);

        Assert.Equal(new[] { false }, outcomes);
        Assert.Empty(LaterAds.Provider.Pending);
    }

    [Fact]
    public void LateReports_ReachTheirOwnCallbacks_EvenAfterANewerRequest()
    {
        var ads = Make<LaterAds>();
        var outcomes = new List<string>();

        ads.ShowAds(w => outcomes.Add("first " + w));
        ads.ShowAds(w => outcomes.Add("second " + w));
        Assert.Empty(outcomes);

        // Answered in reverse order: the newer request first with false, then the older one with
        // true. If one shared callback were kept, both reports would go to the second request.
        LaterAds.Provider.Pending[1](false);
        LaterAds.Provider.Pending[0](true);
        Assert.Equal(new[] { "second False", "first True" }, outcomes);
    }

    [Fact]
    public void OnAnInactiveObject_TheRequestDoesNothing()
    {
        var ads = Make<AdsSystem>();
        // Switched off only after the provider was chosen, so the missing outcome comes from the
        // inactive object and not from a missing provider.
        ads.GameObject.SetActive(false);
        var outcomes = new List<bool>();

        using var capture = Log.Capture();
        ads.ShowAds(outcomes.Add);

        Assert.Empty(outcomes);
        Assert.Single(capture.Messages(LogLevel.Error)); // the engine refuses the routine
    }

    [Fact]
    public void BeforeAnyAdsSystemIsCreated_NoAdIsAvailable()
    {
        var holder = GameObject.CreateTemplate("Template");
        var ads = holder.AddComponent<AdsSystem>(); // a template is never created, so no provider is chosen
        Assert.Null(AdsSystem.Provider);
        // With no provider chosen the answer is a plain false, not an exception.
        Assert.False(ads.IsAvailable());
    }
}
