using Engine.Core;

namespace Template.Samples.DI;

/// <summary>
/// A plain component that reads the movement keys every frame (W up, S down, D right, A left). It sits
/// on the system object, which makes it a candidate that injected components receive through [In].
/// </summary>
/// <remarks>
/// <see cref="InputData"/> is null until this component's first frame. Readers that run their frame
/// before this one see the keys of the previous frame.
/// </remarks>
public class InputSystem : Behaviour
{
    public InputData InputData { get; private set; }

    protected override void OnFirstFrame() => InputData = new InputData();

    protected override void OnFrame()
    {
        InputData.IsUp = Input.GetKey(Key.W);
        InputData.IsDown = Input.GetKey(Key.S);
        InputData.IsRight = Input.GetKey(Key.D);
        InputData.IsLeft = Input.GetKey(Key.A);
    }
}
