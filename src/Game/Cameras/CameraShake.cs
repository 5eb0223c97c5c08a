using System.Numerics;
using Engine.Core;

/// <summary>
/// A short shake of the camera on its object. It runs after the camera's follower has moved the
/// camera for the frame and takes back the previous frame's offset before adding the new one, so
/// the shake leaves the follow path where it was. <see cref="ShakeMain"/> starts it on the main camera.
/// </summary>
public class CameraShake : Behaviour
{
    public float seconds = 0.3f;
    public float strength = 0.18f;
    public float frequency = 28f;

    private float _left;
    private float _phase;
    private Vector3 _applied;

    /// <summary>Starts a shake on the main camera, if it has a shake component.</summary>
    public static void ShakeMain() => Camera.Main?.GetComponent<CameraShake>()?.Play();

    public void Play()
    {
        _left = seconds;
        _phase = 0f;
    }

    protected override void OnLateFrame()
    {
        if (_left <= 0f && _applied == Vector3.Zero) return;
        var offset = Vector3.Zero;
        if (_left > 0f && seconds > 0f)
        {
            _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
            _phase += Time.UnscaledDeltaTime * frequency;
            // Two detuned waves per axis read as a jolt rather than a wobble; the fade makes it die out.
            float fade = _left / seconds;
            float amount = strength * fade * fade;
            offset = Transform.Right * (MathF.Sin(_phase * 6.283f) * amount)
                   + Transform.Up * (MathF.Sin(_phase * 4.71f + 1.3f) * amount * 0.8f);
        }
        Transform.Position += offset - _applied;
        _applied = offset;
    }
}
