using Engine.Scenes.Data;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

/// <summary>
/// Puts the garage's worn look on the car model on its object: the body's mesh replaces the one the
/// prefab names, and the paint colours this renderer's own copy of its first material (the paint
/// submesh of every body). It does so when the car is created, so every level draws the chosen
/// look, and again whenever the garage changes the look while the car is on screen.
/// </summary>
public class CarLook : Behaviour
{
    private Action _onChange;

    protected override void OnCreate()
    {
        Apply();
        _onChange = Apply;
        Garage.LookChanged += _onChange;
    }

    protected override void OnDestroyed() => Garage.LookChanged -= _onChange;

    public void Apply()
    {
        var filter = GetComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>();
        if (filter == null || renderer == null)
        {
            Log.Error($"'{Name}' wears the garage's look but has no mesh filter and renderer.");
            return;
        }
        Economy economy;
        try { economy = Economy.Current; }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Error($"The garage's looks could not be read ({e.Message}); the car keeps the prefab's.");
            return;
        }
        var garage = new Garage(economy);
        filter.Mesh = Mesh.Load(Path.Combine(ContentRoot.Find(), garage.Worn(GarageSlot.Body).Value));
        renderer.Material.Color = Color.FromHex(garage.Worn(GarageSlot.Paint).Value);
    }
}
