using System.Globalization;
using Engine;
using Template.Scripts.Monetization;

/// <summary>Shows the player's money as a plain decimal number in the text label on its object, every frame.</summary>
public class UIMoneyTextShower : Behaviour
{
    private Text _text;

    // The last balance written, so that an unchanged balance is not formatted again every frame.
    private int _shownMoney;
    private string _shownText;

    protected override void OnFirstFrame()
    {
        _text = GetComponent<Text>();
        if (_text == null) Log.Error($"'{Name}' shows the money but has no text label.");
    }

    protected override void OnFrame()
    {
        if (_text == null) return;
        int money = MoneySystem.PlayerMoney;
        if (_shownText == null || money != _shownMoney)
        {
            _shownMoney = money;
            _shownText = money.ToString(CultureInfo.InvariantCulture);
        }
        _text.Value = _shownText;
    }
}
