namespace Orbitfall.Game;

// The vehicle and ship selection screens' handlers: the work is SelectionScreens'.
public partial class UI
{
    /// <summary>The selection screens' work: browsing, the unlock pass, keeping a choice.</summary>
    [NonSerialized] public SelectionScreens? selection;

    public void VehicleIndexPositive() => selection?.VehicleIndexPositive();

    public void VehicleIndexNegative() => selection?.VehicleIndexNegative();

    public void ShipIndexPositive() => selection?.ShipIndexPositive();

    public void ShipIndexNegative() => selection?.ShipIndexNegative();

    public void ChangeVehicle() => selection?.ChangeVehicle();

    public void VehicleChangeBack() => selection?.VehicleChangeBack();

    public void ChangeShip() => selection?.ChangeShip();

    public void ShipChangeBack() => selection?.ShipChangeBack();

    void ChangeVehicleIndex() => selection?.ChangeVehicleIndex();

    void ChangeShipIndex() => selection?.ChangeShipIndex();
}
