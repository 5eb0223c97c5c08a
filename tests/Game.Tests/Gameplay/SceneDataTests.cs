/*
 * Writes one scene as JSON to a temporary folder, loads it through DataSceneSource and checks that
 * values from the "fields" blocks arrive in the components, including references to other objects.
 * The constructor prepares the folder, the single test fills and loads it, and Dispose removes it.
 * Checks made right after the load cover what the loader itself wrote; the checks after one host
 * step cover what the components did with those values on their first frame. Static gameplay state
 * is reset before and after, because it would otherwise outlive the test.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes.Data;
using Engine.UI;

namespace Game.Tests.Gameplay;

/// <summary>The designer-set fields of these components can be written by scene data.</summary>
public class SceneDataTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance a folder of its own, so runs at the same time do not overwrite
    /// or delete each other's scene.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pd-gameplay-" + Guid.NewGuid().ToString("N"));

    public SceneDataTests()
    {
        GameplayStatics.Reset();
        // Creates the root as well as "scenes"; File.WriteAllText in the test does not create
        // missing folders and would throw.
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
    }

    public void Dispose()
    {
        GameplayStatics.Reset();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void ABallLevelWithEffectsCamerasAndAHand_LoadsWithEveryDesignerField()
    {
        // References name an object by its path, as in "Driver/Car", and may point forward: the
        // camera refers to Driver, which is declared after it. Loading therefore has to resolve
        // them once the target objects exist, so keep such a forward reference when editing this
        // scene.
        File.WriteAllText(Path.Combine(_root, "scenes", "ball.json"), """
            { "objects": [
                { "name": "Main Camera", "tag": "MainCamera", "position": [0, 20, -10],
                  "components": [
                    { "type": "Camera" },
                    { "type": "CameraFollowing", "fields": { "targets": [ { "ref": "Driver" } ], "offset": [0, 8, -6],
                        "smoothSpeed": 2, "car": { "ref": "Driver/Car" }, "carOffset": [1, 4, -3] } } ] },
                { "name": "Marker", "components": [ { "type": "ParticleSystem" } ] },
                { "name": "Aim" },
                { "name": "Driver", "components": [
                    { "type": "CarMovingWithBall", "fields": { "someRotator": { "ref": "Driver/Car" }, "car": { "ref": "Driver/Car" },
                        "radius": 4, "circleAimPoint": { "ref": "Aim" }, "_particleSystem": { "ref": "Marker" }, "side": -1,
                        "target": [1, 0, 2] } } ],
                  "children": [
                    { "name": "Car", "components": [
                        { "type": "CarAroundRotatorWithBall", "fields": { "timeRotation": 2 } },
                        { "type": "SkidEmmiting" }, { "type": "WheelSmokeEmmitor" } ],
                      "children": [
                        { "name": "Wheel", "components": [
                            { "type": "WheelRotator", "fields": { "rotorRotationAxis": "Z", "rotationSpeed": 8, "isRotatable": true } } ] } ] } ] },
                { "name": "Coin", "components": [
                    { "type": "CoinCollisionHandler", "fields": { "moneyExplosion": { "ref": "Marker" } } }, { "type": "CoinAnimator" } ] },
                { "name": "Distance", "components": [
                    { "type": "DistanceManager", "fields": { "firstTransform": { "ref": "Driver" }, "secondTransform": { "ref": "Coin" } } } ] },
                { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                    { "name": "Hand", "components": [ { "type": "Image" },
                        { "type": "TutorialHandMoving", "fields": { "_canvas": { "ref": "Canvas" }, "conus": [ { "ref": "Driver" }, { "ref": "Coin" }, { "ref": "Aim" } ] } } ] },
                    { "name": "Hint", "components": [ { "type": "Image" }, { "type": "UIClickAnimation", "fields": { "startTime": 0.5, "fading": 0.4 } } ] } ] }
            ] }
            """);
        using var host = new HeadlessHost();
        // Capturing starts before the load so that its errors are available both for the failure
        // message and for the empty-log check after the first frame.
        using var log = Log.Capture();

        Assert.True(host.World.Scenes.LoadNow(new DataSceneSource(_root, "scenes/ball.json")), string.Join("\n", log.Messages(LogLevel.Error)));

        var driver = GameObject.FindObjectOfType<CarMovingWithBall>();
        Assert.Equal(4f, driver.radius);
        Assert.Equal(-1f, driver.side);
        Assert.Same(GameObject.Find("Marker").GetComponent<ParticleSystem>(), driver._particleSystem);
        // The scene's axis is in place before the wheel's creation works out its step.
        var wheel = GameObject.FindObjectOfType<WheelRotator>();
        // The Z axis appears as (0, 0, 1) in the vector part with W at 1. The quaternion is
        // compared unnormalized, exactly as the component holds it.
        Assert.Equal(new Quaternion(0, 0, 1, 1), wheel.rotationQuaternion);
        var hand = GameObject.FindObjectOfType<TutorialHandMoving>();
        Assert.Same(GameObject.Find("Canvas").GetComponent<Canvas>(), hand._canvas);
        Assert.Equal(3, hand.conus.Length);
        Assert.Equal(0.4f, GameObject.FindObjectOfType<UIClickAnimation>().fading);

        // One frame runs the loaded components together, so an error raised in their first update
        // also fails the test.
        host.Step();
        Assert.Empty(log.Messages(LogLevel.Error));
        // The value is the "target" given to CarMovingWithBall on Driver, read here from the
        // component on Car; the scene sets no rotationTarget itself, so it must have been handed
        // over by now.
        Assert.Equal(new Vector3(1, 0, 2), GameObject.FindObjectOfType<CarAroundRotatorWithBall>().rotationTarget);
    }
}
