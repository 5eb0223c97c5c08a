/*
 * Checks that a canvas drawn through a camera gets that camera from the scene's CameraHandler.
 * Each test loads a small scene holding the system object with the container, then steps one
 * frame, because the camera is assigned in the start pass and not during loading. One scene has a
 * handler and the other lacks it, to show that the failure is logged and contained.
 */
using Template.Scripts.DI;
using Xunit;
using static Framework.Tests.Injection.DiScenes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Framework.Tests.Injection;

public class CameraInCanvasTests
{
    private static Canvas CanvasWithInjector()
    {
        var o = new GameObject("canvas");
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        o.AddComponent<InjectCameraInCanvas>();
        return canvas;
    }

    [Fact]
    public void TheCanvasDrawsThroughTheHandlersCamera_AfterTheStartPass()
    {
        using var host = new HeadlessHost();
        Camera camera = null;
        Canvas canvas = null;
        host.Load("level", () =>
        {
            SystemObject();
            var cameraObject = new GameObject("camera");
            camera = cameraObject.AddComponent<Camera>();
            cameraObject.AddComponent<CameraHandler>();
            canvas = CanvasWithInjector();
        });
        // Loading alone leaves the camera unset; code that needs it must wait for the start pass.
        Assert.Null(canvas.WorldCamera);

        host.Step();

        Assert.Same(camera, canvas.WorldCamera);
    }

    [Fact]
    public void WithoutACameraHandler_ItLogs_AndTheRestOfTheSceneStillStarts()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new Journal();
        host.Load("level", () =>
        {
            SystemObject();
            CanvasWithInjector();
            // The probe is added after the canvas, so its three journal lines show that the failed
            // lookup stopped neither the start pass nor the later ones.
            AddProbe(new GameObject("after"), "after", journal);
        });

        host.Step();

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("CameraHandler"));
        Assert.Equal(new[] { "after.start", "after.after", "after.last" }, journal.Lines);
        Assert.True(MonoDI.Instance.WasStart);
    }
}
