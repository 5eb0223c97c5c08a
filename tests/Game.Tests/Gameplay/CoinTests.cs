using System.Numerics;
using Template.Scripts.Monetization;
using Xunit;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweens;

namespace Game.Tests.Gameplay;

public class CoinTests : IDisposable
{
    private const float Dt = 0.02f; // one physics step per frame

    private readonly HeadlessHost _host = new();
    private int _pickups;

    public CoinTests() => GameplayStatics.Reset();

    public void Dispose()
    {
        _host.Dispose();
        GameplayStatics.Reset();
    }

    /// <summary>A coin at the origin, a burst template and the car's collider waiting 3 units away.</summary>
    private (CoinCollisionHandler coin, Transform car, GameObject burst) Scene(bool animated = false, int? payout = null)
    {
        if (payout is int perCoin) new GameObject("System").AddComponent<CoinPayout>().moneyPerCoin = perCoin;
        var burst = GameObject.CreateTemplate("Money burst", _host.World);
        burst.AddComponent<ParticleSystem>();

        var coinObject = new GameObject("Coin");
        coinObject.Transform.Rotation = EngineMath.FromEuler(0, 40, 0);
        coinObject.AddComponent<SphereCollider>().IsTrigger = true;
        coinObject.AddComponent<MeshRenderer>();
        var coin = coinObject.AddComponent<CoinCollisionHandler>();
        coin.moneyExplosion = burst.GetComponent<ParticleSystem>();
        if (animated) coinObject.AddComponent<CoinAnimator>();

        var car = new GameObject("Car") { Tag = "Car" };
        car.Transform.Position = new Vector3(3, 0, 0);
        car.AddComponent<SphereCollider>().Radius = 0.3f;
        car.AddComponent<Rigidbody>().IsKinematic = true;

        _host.Step(1, Dt); // first frames: the hook has been reset by the coin, so subscribe now
        CoinCollisionHandler.GetMoneyForCoins += () => _pickups++;
        return (coin, car.Transform, burst);
    }

    private ParticleSystem[] Bursts() => GameObject.FindObjectsOfType<ParticleSystem>();

    [Fact]
    public void Pickup_BurstsRaisesTheHookShakesAndRemovesTheCoin_AndTheCoinItselfPaysNothing()
    {
        MoneySystem.PlayerMoney = 40;
        var (coin, car, _) = Scene();
        var coinObject = coin.GameObject;

        car.Position = Vector3.Zero;
        _host.Step(1, Dt);

        Assert.Equal(1, _pickups);
        var burst = Assert.Single(Bursts());
        Assert.Equal(Vector3.Zero, burst.Transform.Position);
        Assert.Equal(Quaternion.Identity, burst.Transform.Rotation); // not the coin's yaw

        // The shake runs for 0.25 s and only then removes the coin; the scale comes back first.
        _host.Step(11, Dt); // 0.22 s since the contact
        Assert.False(coinObject.IsDestroyed);
        Assert.True(Tweens.IsTweening(coinObject.Transform));
        _host.Step(3, Dt);
        Assert.True(coinObject.IsDestroyed);
        Assert.Equal(Vector3.One, coinObject.Transform.LocalScale);

        Assert.Equal(40, MoneySystem.PlayerMoney);
        Assert.Equal(1, _pickups);
    }

    // A level pays through its payout: per pickup (twice for a second contact during the shake),
    // saturating at the largest balance.
    [Theory]
    [InlineData(40, 10, 1, 50)]
    [InlineData(40, 25, 2, 90)]
    [InlineData(int.MaxValue - 5, 10, 1, int.MaxValue)]
    public void Payout_AddsTheLevelsAmountPerPickup_Saturating(int before, int perCoin, int contacts, int after)
    {
        MoneySystem.PlayerMoney = before;
        var (_, car, _) = Scene(payout: perCoin);
        for (int i = 0; i < contacts; i++)
        {
            car.Position = Vector3.Zero;
            _host.Step(1, Dt);
            car.Position = new Vector3(3, 0, 0);
            _host.Step(1, Dt);
        }
        Assert.Equal(contacts, _pickups);
        Assert.Equal(after, MoneySystem.PlayerMoney);
    }

    [Fact]
    public void SecondContactDuringTheShake_RaisesAgainWithASecondBurst_AndTheCoinWaitsForTheNewShake()
    {
        var (coin, car, _) = Scene();
        var coinObject = coin.GameObject;
        car.Position = Vector3.Zero;
        _host.Step(1, Dt);

        car.Position = new Vector3(3, 0, 0);
        _host.Step(2, Dt);
        car.Position = Vector3.Zero;
        _host.Step(1, Dt); // the second contact, 0.06 s after the first

        Assert.Equal(2, _pickups);
        Assert.Equal(2, Bursts().Length);

        // The first shake would have ended 0.25 s after the first contact; the coin stays until
        // the second shake has played out.
        _host.Step(10, Dt); // 0.26 s after the first contact, 0.2 s after the second
        Assert.False(coinObject.IsDestroyed);
        _host.Step(4, Dt);
        Assert.True(coinObject.IsDestroyed);
        Assert.Equal(2, _pickups);
    }

    [Fact]
    public void OnlyTheCarsColliderCollects()
    {
        var (coin, car, _) = Scene();
        car.GameObject.Tag = "DriftCar";
        car.Position = Vector3.Zero;
        _host.Step(5, Dt);

        Assert.Equal(0, _pickups);
        Assert.Empty(Bursts());
        Assert.False(Tweens.IsTweening(coin.Transform));
    }

    [Fact]
    public void PickupMidSpin_SnapsTheSpinToItsEnd_BeforeTheShake()
    {
        var (coin, car, _) = Scene(animated: true);
        var start = coin.Transform.Rotation;
        // The first spin starts 1 to 5 s in; run into the middle of one.
        Assert.True(_host.StepUntil(() => EngineMath.Angle(start, coin.Transform.Rotation) > 30f, 400, Dt));
        float startY = coin.Transform.Position.Y;

        car.Position = Vector3.Zero;
        _host.Step(1, Dt);

        // A spin is a whole turn, so its end is where it started; the hop that follows it has begun.
        Assert.True(EngineMath.Angle(start, coin.Transform.Rotation) < 0.01f);
        _host.Step(5, Dt);
        Assert.True(coin.Transform.Position.Y > startY);
    }

    [Fact]
    public void Hook_WithOnlyItsDefaultHandler_DoesNothingAndNeverFails()
    {
        new GameObject("Coin").AddComponent<CoinCollisionHandler>();
        CoinCollisionHandler.GetMoneyForCoins();
    }

    [Fact]
    public void CoinCreation_DropsTheHandlersOfThePreviousScene()
    {
        Scene();
        new GameObject("Another coin").AddComponent<CoinCollisionHandler>();
        CoinCollisionHandler.GetMoneyForCoins();
        Assert.Equal(0, _pickups);
    }
}
