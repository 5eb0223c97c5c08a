/// <summary>The two parts of the car's look the garage sells.</summary>
public enum GarageSlot
{
    Body,
    Paint,
}
