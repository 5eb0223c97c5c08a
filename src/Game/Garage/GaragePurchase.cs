/// <summary>What a tap on a look in the garage did.</summary>
public enum GaragePurchase
{
    /// <summary>The look was owned already and is now worn.</summary>
    Selected,
    /// <summary>The look was paid for and is now owned and worn.</summary>
    Bought,
    /// <summary>The balance is below the price: nothing changed.</summary>
    NotEnoughCoins,
}
