/// <summary>Keeps turning its object towards the centre of the <see cref="CarMovingWithBall"/> above it while enabled.</summary>
public class CarAroundRotatorWithBall : CentreFacing
{
    public CarMovingWithBall aroundRotator;

    protected override OrbitDriver FindDriver() => aroundRotator = GetComponentInParent<CarMovingWithBall>();
}
