using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The chest on the main menu: shown while today's daily reward waits, with what it pays; a tap
/// claims it, the label says what was paid and the chest goes until the next calendar day. A run
/// that died between a claim and its payment is paid when the menu is created.
/// </summary>
public class DailyChest : Behaviour
{
    /// <summary>The chest button, shown only while a reward waits.</summary>
    public GameObject chest;
    /// <summary>"DAY n: +amount" on the chest.</summary>
    public Text amountText;
    /// <summary>What the claim paid, shown for a while after it.</summary>
    public Text paidText;
    public float paidSeconds = 2.5f;

    private DailyReward _reward;
    private float _paidLeft;

    public DailyReward Reward => _reward ??= new DailyReward(GameSaveStore.Shared, Economy.Current, () => GameClock.Now());

    protected override void OnCreate()
    {
        Reward.Settle();
        if (paidText != null) paidText.GameObject.SetActive(false);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (_paidLeft > 0f)
        {
            _paidLeft -= Time.UnscaledDeltaTime;
            if (_paidLeft <= 0f && paidText != null) paidText.GameObject.SetActive(false);
        }
        Refresh();
    }

    /// <summary>The chest's button: pays today's reward once.</summary>
    public void Claim()
    {
        int streak = Reward.NextStreak;
        int paid = Reward.Claim();
        if (paid > 0)
        {
            GameAudio.Coin();
            if (paidText != null)
            {
                paidText.Value = string.Create(CultureInfo.InvariantCulture, $"+{paid} coins \u2022 day {streak} in a row");
                paidText.GameObject.SetActive(true);
            }
            _paidLeft = paidSeconds;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (chest == null) return;
        bool available = Reward.IsAvailable;
        if (chest.ActiveSelf != available) chest.SetActive(available);
        if (available && amountText != null)
            amountText.Value = string.Create(CultureInfo.InvariantCulture, $"DAY {Reward.NextStreak}: +{Reward.NextReward}");
    }
}
