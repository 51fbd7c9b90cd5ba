using static Orbitfall.Game.UiKit;

namespace Orbitfall.Game;

// The vehicle and ship selection screens, and the holder of the ship on show.
public static partial class UiLayout
{
    static Button Selection(Transform root, UI ui, bool ship)
    {
        var menu = Element(ship ? "ChangeShip" : "ChangeVehicle", root, Vector2.Zero, V(W, H));
        var m = menu.Transform;
        // Wider than the canvas, so that in a landscape window it runs to both edges.
        Rounded("HeaderStrip", m, V(0f, 845f), V(W * 4f, 230f), Night.WithAlpha(0.72f), 0f);
        Headline("Header", m, V(0f, 840f), 1000f, ship ? "CHOOSE YOUR SHIP" : "CHOOSE YOUR VEHICLE", 76f, Gold, Color.FromHex("#9a3412"));
        var hint = Label("Hint", m, V(0f, 755f), V(1000f, 44f), "Unlock more with your best score", 34f, Soft);

        Action previous = ship ? ui.ShipIndexNegative : ui.VehicleIndexNegative;
        Action next = ship ? ui.ShipIndexPositive : ui.VehicleIndexPositive;
        Button("Previous", m, V(-420f, 0f), V(150f, 150f), ship ? "ShipIndexNegative" : "VehicleIndexNegative", "Previous", previous, Blue, "Arrow_Left", round: true);
        var nextButton = Button("Next", m, V(420f, 0f), V(150f, 150f), ship ? "ShipIndexPositive" : "VehicleIndexPositive", "Next", next, Blue, "Arrow_Right", round: true);

        // The card under the model: the entry's name and line, and its unlock line with a padlock while locked.
        var panel = Rounded("Card", m, V(0f, -395f), V(900f, 250f), Night.WithAlpha(0.88f), 48f, Gold.WithAlpha(0.7f), 4f);
        var c = panel.Transform;
        var card = panel.GameObject.AddComponent<SelectionCard>();
        card.rim = panel;
        card.nameText = Headline("Name", c, V(0f, 66f), 860f, ship ? "FIGHTER" : "ROVER", 72f, Gold, Color.FromHex("#9a3412"));
        card.nameShadow = card.nameText.Transform.Parent!.Find("Shadow")!.GameObject.GetComponent<Text>();
        card.blurbText = Label("Blurb", c, V(0f, -4f), V(860f, 48f), "", 36f, Soft);
        var line = Rounded("UnlockLine", c, V(0f, -76f), V(840f, 70f), Color.White.WithAlpha(0.06f), 35f);
        // Wide enough for both ways to unlock at a readable size.
        var text = Label("Text", line.Transform, Vector2.Zero, V(800f, 60f), "Unlocked!", 40f, Color.White, true);
        card.unlockText = text;
        var badge = Circle("Lock", c, V(-380f, 76f), 96f, Slate, Color.White.WithAlpha(0.4f), 4f);
        Icon("Icon", badge.Transform, Vector2.Zero, 58f, "Lock", Gold);
        card.lockBadge = badge.GameObject;
        badge.GameObject.SetActive(false);
        // The entry in use now wears a green mark in the card's top corner.
        var inUse = Rounded("InUse", c, V(330f, 96f), V(200f, 60f), Green, 30f, Color.White.WithAlpha(0.5f), 3f);
        Label("Text", inUse.Transform, Vector2.Zero, V(190f, 50f), "IN USE", 32f, Ink, true);
        card.inUseBadge = inUse.GameObject;
        inUse.GameObject.SetActive(false);
        if (ship)
        {
            ui.shipUnlockText = text;
            ui.shipCard = card;
            ui.shipProgressText = hint;
        }
        else
        {
            ui.vehicleUnlockText = text;
            ui.vehicleCard = card;
            ui.vehicleProgressText = hint;
        }

        if (ship)
            Button("Other", m, V(-195f, -620f), V(350f, 132f), "ChangeVehicle", "VEHICLE", ui.ChangeVehicle, Blue, "Vehicle", fontSize: 44f);
        else
            Button("Other", m, V(-195f, -620f), V(350f, 132f), "ChangeShip", "SHIP", ui.ChangeShip, Purple, "Ship", fontSize: 44f);
        Button("Back", m, V(195f, -620f), V(350f, 132f), ship ? "ShipChangeBack" : "VehicleChangeBack", "BACK", ship ? ui.ShipChangeBack : ui.VehicleChangeBack, Green, "Back", fontSize: 44f);
        menu.SetActive(false);
        return nextButton;
    }

    /// <summary>
    /// The holder of the ship on the ship screen: in front of the camera's ship pose, so the ship
    /// sits in the middle of the screen. It hangs under the camera rig, so it travels with the player.
    /// </summary>
    static GameObject ShipHolder(Transform? player)
    {
        var holder = new GameObject("ShipGFX");
        var rig = player?.Find("Camera Rig") ?? player;
        if (rig != null) holder.Transform.SetParent(rig, false);
        var camRotation = MathX.Euler(ShipCameraEuler);
        var forward = Vector3.Transform(Vector3.UnitZ, camRotation);
        var up = Vector3.Transform(Vector3.UnitY, camRotation);
        holder.Transform.LocalPosition = ShipCameraPosition + forward * ShipDistance;
        // Three-quarter view: the nose points up the screen and to the right, the top leans to the camera.
        var right = Vector3.Cross(up, forward);
        var nose = Vector3.Normalize(up * 0.75f + right * 0.55f + forward * 0.35f);
        var top = Vector3.Normalize(-forward * 0.8f + up * 0.3f);
        holder.Transform.LocalRotation = MathX.LookRotation(nose, top);
        holder.SetActive(false);
        return holder;
    }
}
