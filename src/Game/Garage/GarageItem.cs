/// <summary>One look the garage sells: a body (its value a model file) or a paint (its value a colour).</summary>
/// <param name="Kind">Which slot of the car the look fills.</param>
/// <param name="Id">The name it is stored under in the preferences.</param>
/// <param name="Name">What the garage shows.</param>
/// <param name="Value">The content path of the body's model, or the paint's colour as "#rrggbb".</param>
/// <param name="BasePrice">The price before any purchase has raised it; 0 for the looks owned from the start.</param>
public sealed record GarageItem(GarageSlot Kind, string Id, string Name, string Value, int BasePrice);
