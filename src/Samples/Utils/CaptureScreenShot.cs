using Engine.Core;

namespace _Project.Utils;

/// <summary>An empty marker component kept for scenes that name it; it does nothing.</summary>
public class CaptureScreenShot : Behaviour
{
}
