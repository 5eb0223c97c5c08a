/// <summary>Keeps turning its object towards the centre of the <see cref="AroundRotator"/> above it while enabled.</summary>
public class CarAroundRotator : CentreFacing
{
    public AroundRotator aroundRotator;

    protected override OrbitDriver FindDriver() => aroundRotator = GetComponentInParent<AroundRotator>();
}
