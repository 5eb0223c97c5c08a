using System.Collections;
using Template.Scripts.DI;
using Template.Scripts.Sdk;
using Engine.Core;

namespace Template.Scripts.FirstScene;

/// <summary>
/// The boot scene's component: on its first frame it starts a routine that waits a frame, starts
/// the outside services, sets all shadows, waits another frame, asks for 60 frames per second and
/// loads the level reached. The level therefore arrives on the third frame at the earliest.
/// </summary>
public class FirstScene : InjectedMono
{
    /// <summary>Name of the object the attribution agent is put on.</summary>
    public const string AttributionObjectName = "Adjust";

    /// <summary>The game's attribution app token, from its boot scene's data (see <see cref="AttributionSettings"/>); empty: none.</summary>
    public string AttributionToken = "";

    /// <summary>Starts the boot routine.</summary>
    protected override void OnFirstFrame() => StartRoutine(Boot());

    private IEnumerator Boot()
    {
        yield return null;
        BrindleV3();
        Settings.ShadowQuality = ShadowQuality.All;
        yield return null;
        Settings.TargetFrameRate = 60;
        _sceneProgression.LoadNextSceneFromFirstScene();
    }

    private EngineSettings Settings => (World ?? GameWorld.Current).Settings;

    private void BrindleV3()
    {
        if (AppEventsSdk.IsInitialized) AppEventsSdk.ActivateApp();
        else AppEventsSdk.Init();

        PublisherSdk.GameStart();
        PublisherSdk.HideDebug();

        string appToken = AttributionSettings.AppToken(AttributionToken);
        if (string.IsNullOrEmpty(appToken)) return;
        var config = new AttributionConfig(appToken, AttributionEnvironment.Production, allowSuppressLogLevel: true);
        config.SetLogLevel(AttributionLogLevel.Info);
        config.SetSendInBackground(true);
        new GameObject(AttributionObjectName).AddComponent<AttributionAgent>();
        AttributionSdk.Start(config);
    }
}
