using System.Globalization;
using Template.Scripts.Monetization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

/// <summary>
/// Shows the player's money as a plain decimal number in the text label on its object, every frame.
/// A rise (a coin, the level reward) counts up to the new balance over <see cref="CountSeconds"/> of
/// real time, so the player sees what was earned; a fall, and the balance at the first frame, show
/// at once.
/// </summary>
public class UIMoneyTextShower : Behaviour
{
    public const float CountSeconds = 0.6f;

    private Text _text;

    // The balance shown, the one being counted up to, and where the count started.
    private long _shown;
    private long _countFrom;
    private long _countTo;
    private bool _hasShown;
    private string _shownText;

    protected override void OnFirstFrame()
    {
        _text = GetComponent<Text>();
        if (_text == null) Log.Error($"'{Name}' shows the money but has no text label.");
    }

    protected override void OnFrame()
    {
        if (_text == null) return;
        long money = MoneySystem.PlayerMoney;
        long before = _shown;
        if (!_hasShown || money < _shown)
        {
            _shown = _countFrom = _countTo = money;
            _hasShown = true;
        }
        else if (money > _shown)
        {
            if (money != _countTo)
            {
                _countFrom = _shown;
                _countTo = money;
            }
            // Real time, so the count is not held up by the slow motion after a win.
            long step = (long)Math.Ceiling((_countTo - _countFrom) * Math.Min(1f, Time.UnscaledDeltaTime / CountSeconds));
            _shown = Math.Min(_countTo, _shown + Math.Max(1, step));
        }
        if (_shownText == null || _shown != before)
            _shownText = _shown.ToString(CultureInfo.InvariantCulture);
        _text.Value = _shownText;
    }
}
