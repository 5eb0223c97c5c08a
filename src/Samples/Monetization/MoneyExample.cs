using Template.Scripts.DI;
using Template.Scripts.Monetization;
using Engine.UI;

namespace Template.Samples.Monetization;

/// <summary>
/// Two button actions on the injected <see cref="MoneySystem"/>: add 10 and spend 20. The spend button
/// can be pressed only while the player has at least 20.
/// </summary>
/// <remarks>
/// <see cref="MoneyText"/> is only held here for the scene to name; a separate label component shows
/// the balance.
/// </remarks>
public class MoneyExample : InjectedMono
{
    private const int SpendPrice = 20;

    [In, NonSerialized] private MoneySystem _moneySystem;

    public Text MoneyText;
    public Button Decrement;

    public void OnIncrepemtnWith10() => _moneySystem?.Add(10);

    public void OnDecrementWith20() => _moneySystem?.Decrement(SpendPrice);

    protected override void OnFrame()
    {
        if (Decrement != null) Decrement.Interactable = MoneySystem.PlayerMoney >= SpendPrice;
    }
}
