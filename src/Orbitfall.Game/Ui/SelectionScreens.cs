using System.Collections;
using System.Globalization;

namespace Orbitfall.Game;

/// <summary>
/// The vehicle and ship selection screens, on the "UI" object: browsing the catalogue, the unlock
/// pass, keeping a choice. The interface keeps the handlers the buttons name and the chosen indices
/// (<see cref="UI.vehicleIndex"/>, <see cref="UI.shipIndex"/>); this does the work.
/// </summary>
public class SelectionScreens : Component
{
    public UI? ui;

    UI Ui => ui ?? throw new InvalidOperationException("the selection screens belong to no interface");

    // The choices the screens were opened with: a locked pick falls back to them.
    [NonSerialized] int tempVehicleIndex;
    [NonSerialized] int tempShipIndex;
    // The ship on show is put away once the camera has left it; opening the ship screen again meanwhile keeps it.
    [NonSerialized] Coroutine? shipAway;

    // How long the camera takes to the ship pose or back from it.
    const float ShipTransition = 1.6f;
    // With the vehicle already drawn at Vehicles.LookScale, this shows it about 1.9 times its driving size.
    const float PresentedVehicleScale = 1.2f;

    static void UnlockPass(IReadOnlyList<PrefabManager.Unlockable> records)
    {
        var gm = GameManager.instance;
        float best = gm.highscore, banked = gm.Best.Banked;
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            r.locked = !r.IsUnlockedAt(best, banked);
            r.info = r.locked ? LockedText(r) : "Unlocked!";
        }
    }

    /// <summary>"Score needed to unlock: 65000", and the banked way beside it where there is one.</summary>
    static string LockedText(PrefabManager.Unlockable r)
    {
        string text = "Score needed to unlock: " + r.scoreToUnlock.ToString(CultureInfo.InvariantCulture);
        return r.bankToUnlock > 0 ? text + " or " + r.bankToUnlock.ToString(CultureInfo.InvariantCulture) + " banked" : text;
    }

    const float UnlockTextSize = 40f;

    /// <summary>The card's unlock line, its type shrunk to keep a long one (both ways to unlock) inside the card.</summary>
    static void ShowUnlockText(Text? text, string info)
    {
        if (text == null) return;
        text.Content = info;
        text.FontSize = UiKit.FittedSize(info, UnlockTextSize, text.Transform.RectSize.X);
    }

    /// <summary>What the unlocks are measured against: the best and what every run has banked.</summary>
    static void ShowProgress(Text? line)
    {
        if (line == null) return;
        var best = GameManager.instance.Best;
        line.Content = string.Create(CultureInfo.InvariantCulture, $"Your best: {Math.Floor(best.Value):0}   Banked: {Math.Floor(best.Banked):0}");
    }

    static void UnlockVehicles() => UnlockPass(PrefabManager.instance.unlockablePrefabs);

    static void UnlockShips() => UnlockPass(PrefabManager.instance.unlockableSpaceShips);

    internal void ChangeVehicleIndex()
    {
        var rig = Rig();
        if (rig?.ModelHolder == null) return;
        var record = PrefabManager.instance.unlockablePrefabs[Ui.vehicleIndex];
        if (record.prefab == null) rig.RemoveShownModel();
        var copy = record.prefab != null ? rig.ShowModel(record.prefab) : null;
        ShowUnlockText(Ui.vehicleUnlockText, record.info);
        // Outside the vehicle screen (a stored choice at start-up) the lock flags are not yet current.
        if (Ui.Shows(Screen.ChangeVehicle)) ShowVehicleCard(copy?.Transform, record);
    }

    void ShowVehicleCard(Transform? model, PrefabManager.Prefab record)
    {
        // The one in use is the one the screen opened on; leaving on another unlocked one takes that one.
        Ui.vehicleCard?.Show(record.displayName, record.blurb, record.locked, Ui.vehicleIndex == tempVehicleIndex);
        SelectionCard.Silhouette(model, record.locked);
        Present(model, record, PresentedVehicleScale);
    }

    /// <summary>The vehicle on show is drawn larger so that its shape reads; it drives at its own size.</summary>
    static void Present(Transform? model, PrefabManager.Prefab record, float scale)
    {
        if (model == null || record.prefab == null) return;
        model.LocalScale = record.prefab.Transform.LocalScale * scale;
    }

    /// <summary>The vehicle on show in the player's holder (an old one may await removal beside it).</summary>
    Transform? ShownVehicle() => Rig()?.ShownModel;

    PlayerRig? Rig() => GameManager.instance.Rig ?? (Ui.player != null ? Ui.player.GetComponent<PlayerRig>() : Engine.Scene.Find("Player")?.GetComponent<PlayerRig>());

    internal void ChangeShipIndex()
    {
        if (Ui.shipGFX == null) return;
        var holder = Ui.shipGFX.Transform;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            if (holder.GetChild(i).GameObject.IsDestroyed) continue;
            Destroy(holder.GetChild(i).GameObject);
            break;
        }
        var record = PrefabManager.instance.unlockableSpaceShips[Ui.shipIndex];
        if (record.prefab != null)
        {
            var copy = Instantiate(record.prefab, holder);
            var p = copy.Transform.LocalPosition;
            copy.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
            copy.Transform.LocalRotation = Quaternion.Identity;
            TrailsOf(copy.Transform)?.SetActive(false);
            Destroy(copy.GetComponent<PlayerCollision>());
            Destroy(copy.GetComponent<MeshCollider>());
            SelectionCard.Silhouette(copy.Transform, record.locked);
        }
        ShowUnlockText(Ui.shipUnlockText, record.info);
        Ui.shipCard?.Show(record.displayName, record.blurb, record.locked, Ui.shipIndex == tempShipIndex);
    }

    /// <summary>
    /// The ship on show flies no trails: the child that is the "Trails" effect itself, or holds it
    /// directly (the engine glow with its exhaust under it).
    /// </summary>
    static GameObject? TrailsOf(Transform ship)
    {
        foreach (var child in ship.Children)
            if (child.GameObject.Name == "Trails" || child.Find("Trails") != null) return child.GameObject;
        return null;
    }

    public void VehicleIndexPositive()
    {
        Ui.vehicleIndex = Wrap(Ui.vehicleIndex + 1, PrefabManager.instance.unlockablePrefabs.Count);
        ChangeVehicleIndex();
    }

    public void VehicleIndexNegative()
    {
        Ui.vehicleIndex = Wrap(Ui.vehicleIndex - 1, PrefabManager.instance.unlockablePrefabs.Count);
        ChangeVehicleIndex();
    }

    public void ShipIndexPositive()
    {
        Ui.shipIndex = Wrap(Ui.shipIndex + 1, PrefabManager.instance.unlockableSpaceShips.Count);
        ChangeShipIndex();
    }

    public void ShipIndexNegative()
    {
        Ui.shipIndex = Wrap(Ui.shipIndex - 1, PrefabManager.instance.unlockableSpaceShips.Count);
        ChangeShipIndex();
    }

    /// <summary>Browsing wraps: past the last entry to the first, before the first to the last.</summary>
    static int Wrap(int index, int count) => index > count - 1 ? 0 : index < 0 ? count - 1 : index;

    public void ChangeVehicle()
    {
        tempVehicleIndex = Ui.vehicleIndex;
        var pm = GameManager.instance.PM;
        // From the ship screen the camera comes back down to the vehicle meanwhile.
        if (Ui.Shows(Screen.ChangeShip)) LeaveShip();
        Ui.ChangeMenu(Screen.ChangeVehicle);
        pm?.ResetTransform();
        if (pm != null) pm.showCar = true;
        UnlockVehicles();
        ShowProgress(Ui.vehicleProgressText);
        var record = PrefabManager.instance.unlockablePrefabs[Ui.vehicleIndex];
        ShowUnlockText(Ui.vehicleUnlockText, record.info);
        ShowVehicleCard(ShownVehicle(), record);
    }

    public void VehicleChangeBack()
    {
        if (PrefabManager.instance.unlockablePrefabs[Ui.vehicleIndex].locked)
        {
            Ui.vehicleIndex = tempVehicleIndex;
            ChangeVehicleIndex();
        }
        // The kept vehicle drives in its own colours and size, even one kept locked (the best was erased).
        SelectionCard.Silhouette(ShownVehicle(), false);
        Present(ShownVehicle(), PrefabManager.instance.unlockablePrefabs[Ui.vehicleIndex], 1f);
        Settings.SetInt(StoredKeys.VehicleIndex, Ui.vehicleIndex);
        var pm = GameManager.instance.PM;
        if (pm != null)
        {
            pm.showCar = false;
            pm.cameraReturning = true;
        }
        Ui.Back();
    }

    public void ChangeShip()
    {
        tempShipIndex = Ui.shipIndex;
        if (Ui.Shows(Screen.ChangeVehicle)) VehicleChangeBack();
        // The screen is up from the first frame of the camera's move, so the player is never left
        // looking at bare sky; the ship flies into the middle of it as the camera arrives.
        StopCoroutine(shipAway);
        shipAway = null;
        var pm = GameManager.instance.PM;
        if (pm != null) pm.showShip = true;
        Ui.shipGFX?.SetActive(true);
        Ui.ChangeMenu(Screen.ChangeShip);
        UnlockShips();
        ShowProgress(Ui.shipProgressText);
        ShowUnlockText(Ui.shipUnlockText, PrefabManager.instance.unlockableSpaceShips[Ui.shipIndex].info);
        ChangeShipIndex();
    }

    public void ShipChangeBack()
    {
        if (PrefabManager.instance.unlockableSpaceShips[Ui.shipIndex].locked)
        {
            Ui.shipIndex = tempShipIndex;
            ChangeShipIndex();
        }
        Settings.SetInt(StoredKeys.ShipIndex, Ui.shipIndex);
        LeaveShip();
        Ui.Back();
    }

    /// <summary>The camera leaves the ship pose; the screen the player goes to is shown at once by the caller.</summary>
    void LeaveShip()
    {
        var pm = GameManager.instance.PM;
        if (pm != null)
        {
            pm.showShip = false;
            pm.cameraReturning = true;
        }
        StopCoroutine(shipAway);
        shipAway = StartCoroutine(PutShipAway());
    }

    IEnumerator PutShipAway()
    {
        // The camera moves away from the ship meanwhile, so it leaves the view instead of vanishing.
        yield return new WaitForSeconds(ShipTransition);
        Ui.shipGFX?.SetActive(false);
        shipAway = null;
    }
}
