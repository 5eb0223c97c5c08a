using Template.Scripts.Monetization;
using Engine.Core;

/// <summary>
/// Pays for coins: every pickup raised on <see cref="CoinCollisionHandler.GetMoneyForCoins"/> adds
/// <see cref="moneyPerCoin"/> to the player's money, saturating at the largest balance as the level
/// reward does. It subscribes on its first frame, after every coin's creation has reset the hook.
/// </summary>
public class CoinPayout : Behaviour
{
    public int moneyPerCoin = 10;

    protected override void OnFirstFrame() => CoinCollisionHandler.GetMoneyForCoins += Pay;

    private void Pay() => MoneySystem.PlayerMoney = MoneySystem.Saturate((long)MoneySystem.PlayerMoney + moneyPerCoin);
}
