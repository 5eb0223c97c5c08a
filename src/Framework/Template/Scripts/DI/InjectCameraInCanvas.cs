using Engine.Diagnostics;
using Engine.UI;

namespace Template.Scripts.DI;

/// <summary>Gives the canvas on its object the scene's camera to draw through; sits on a canvas object.</summary>
public class InjectCameraInCanvas : InjectedMono
{
    [In, NonSerialized] private CameraHandler _cameraHandler;
    [Get, NonSerialized] private Canvas _canvas;

    /// <remarks>
    /// A missing camera handler or canvas is logged rather than thrown: a throw here would end the
    /// container's start pass for every component of the scene.
    /// </remarks>
    public override void OnSyncStart()
    {
        if (_cameraHandler == null || _canvas == null)
        {
            Log.Error($"{this} needs a CameraHandler in the scene and a Canvas on its own object; the canvas camera is not set.");
            return;
        }
        _canvas.WorldCamera = _cameraHandler.Camera;
    }
}
