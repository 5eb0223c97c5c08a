using Engine;

namespace Template.Scripts.DI;

/// <summary>Hands the scene's camera to injected components; sits on the object that carries the camera.</summary>
public class CameraHandler : SingleMono
{
    [Get, NonSerialized] public Camera Camera;
}
