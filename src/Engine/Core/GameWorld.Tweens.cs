using Engine.Tweens;
namespace Engine.Core;

public sealed partial class GameWorld
{
    private TweenRunner _tweens;

    /// <summary>The tweens of this world; see <see cref="Engine.Tweens.Tweens"/> for making them.</summary>
    public TweenRunner Tweens => _tweens ??= new TweenRunner(this);
}
