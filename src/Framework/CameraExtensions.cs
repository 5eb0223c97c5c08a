using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>Helpers on cameras, in the global namespace so level code finds them without a using.</summary>
public static class CameraExtensions
{
    /// <summary>The world box an orthographic camera shows: centred on the camera, (height × aspect, height, 0) in size.</summary>
    public static Bounds OrthographicBounds(this Camera camera)
    {
        float aspect = (float)Screen.Width / Screen.Height;
        float height = camera.OrthographicSize * 2f;
        return new Bounds(camera.Transform.Position, new Vector3(height * aspect, height, 0f));
    }
}
