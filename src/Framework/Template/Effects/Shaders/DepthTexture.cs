using Engine;

namespace Template.Effects.Shaders;

/// <summary>Makes the camera on its object render a depth texture that shaders can sample.</summary>
public class DepthTexture : Behaviour
{
    [NonSerialized] public Camera cam;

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
