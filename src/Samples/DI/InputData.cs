namespace Template.Samples.DI;

/// <summary>The movement keys held on the current frame, as read by <see cref="InputSystem"/>.</summary>
public class InputData
{
    public bool IsUp { get; set; }
    public bool IsDown { get; set; }
    public bool IsRight { get; set; }
    public bool IsLeft { get; set; }
}
