using Template.Scripts.DI;

namespace Template.Samples.DI;

/// <summary>
/// The input half of the split player: turns the injected <see cref="InputSystem"/>'s flags into moves
/// of the injected <see cref="PlayerSingle"/>, which may sit on another object.
/// </summary>
public class PlayerMoveController : InjectedMono
{
    [In, NonSerialized] private InputSystem _inputSystem;
    [In, NonSerialized] private PlayerSingle _player;

    protected override void OnFrame()
    {
        var input = _inputSystem?.InputData;
        if (input == null || _player == null) return;
        if (input.IsUp) _player.MoveUp();
        if (input.IsDown) _player.MoveDown();
        if (input.IsLeft) _player.MoveLeft();
        if (input.IsRight) _player.MoveRight();
    }
}
