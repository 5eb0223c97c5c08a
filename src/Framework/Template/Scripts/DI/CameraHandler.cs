using Engine.Core;

namespace Template.Scripts.DI;

/// <summary>Hands the scene's camera to injected components; sits on the object that carries the camera.</summary>
public class CameraHandler : SingleMono
{
    /// <summary>
    /// The camera on this object, found at injection and handed to components that ask for it.
    /// </summary>
    [Get, NonSerialized] public Camera Camera;
}
