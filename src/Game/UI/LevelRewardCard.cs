using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The level-complete card's sum: counts the coins picked up during the level (from the coin hook,
/// as the payout does) and, once the card is shown, counts its total up from 0 to what the level
/// paid: every coin's money plus the level reward. It only shows the sum; the money is paid by the
/// coin payout at each pickup and by <see cref="UIManager"/> at the win, as before.
/// </summary>
public class LevelRewardCard : Behaviour
{
    public const float CountSeconds = 0.8f;

    /// <summary>The shown card; counting starts the first frame it is active.</summary>
    public GameObject card;
    public Text totalText;
    public Text detailText;

    private int _coins;
    private int _perCoin = 10;
    private float _counted = -1f;

    public int Coins => _coins;
    public int Total => _coins * _perCoin + UIManager.LevelReward;
    public int Shown { get; private set; }

    protected override void OnFirstFrame()
    {
        var payout = GameObject.FindObjectOfType<CoinPayout>();
        if (payout != null) _perCoin = payout.moneyPerCoin;
        CoinCollisionHandler.GetMoneyForCoins += () => _coins++;
    }

    protected override void OnFrame()
    {
        if (card == null || !card.ActiveInHierarchy) return;
        if (_counted < 0f)
        {
            _counted = 0f;
            if (detailText != null)
                detailText.Value = string.Create(CultureInfo.InvariantCulture,
                    $"{_coins} {(_coins == 1 ? "coin" : "coins")} +{_coins * _perCoin}   level +{UIManager.LevelReward}");
        }
        else _counted += Time.UnscaledDeltaTime;
        Shown = (int)Math.Round(Total * Math.Min(1f, _counted / CountSeconds));
        if (totalText != null) totalText.Value = "+" + Shown.ToString(CultureInfo.InvariantCulture);
    }
}
