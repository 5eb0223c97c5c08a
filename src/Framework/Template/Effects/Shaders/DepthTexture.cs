using Engine.Core;
using Engine.Diagnostics;

namespace Template.Effects.Shaders;

/// <summary>Makes the camera on its object render a depth texture that shaders can sample.</summary>
public class DepthTexture : Behaviour
{
    /// <summary>The camera found on this object on the first frame; null when there is none.</summary>
    [NonSerialized] public Camera cam;

    /// <summary>
    /// Finds the camera on this object and turns on its depth texture; logs an error when there is no
    /// camera.
    /// </summary>
    protected override void OnFirstFrame()
    {
        cam = GetComponent<Camera>();
        if (cam == null)
        {
            Log.Error($"{this} has no camera on its object.");
            return;
        }
        cam.DepthTextureMode = DepthTextureMode.Depth;
    }
}
