using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Game.challenges;
using TopClash.Game.combat;
using TopClash.Game.missions;
using TopClash.Game.platform;
using TopClash.Game.services;

namespace TopClash.Game.core;

/// <summary>The merge board: pick-up, drag and drop of units, merges, and the purchases.</summary>
public partial class GameManager
{
    public const string DragableTag = "Dragable";
    public const string GridPointTag = "GridPoint";
    public const float BoardMinX = -3f, BoardMaxX = 3f, BoardMinZ = 0f, BoardMaxZ = 3.5f;
    private const float GroundRayLength = 5f;
    private static readonly Vector3 PickUpGrowth = new(0.2f, 0.2f, 0.2f);

    private void BoardInput()
    {
        var input = Input;
        if (players.Count > 0 && Prefs.GetInt(ProgressKeys.FirstTime, 0) != 0) GoShakeObject.SetShown(true);

        if (input.GetMouseButtonDown(0) && selectedObj == null && !input.IsPointerOverUi) PickUp();

        if (input.GetMouseButton(0) && selectedObj != null) Drag(selectedObj);

        if (input.GetMouseButtonUp(0) && selectedObj != null)
        {
            // Released with no slot ever found under it (picked up off the board): it goes to a free slot found
            // under it now, or back where it was picked up, so it is never left enlarged in mid-drag.
            if (currentGrid == null) currentGrid = SlotBelow(selectedObj.Transform.Position) ?? orgGrid;
            if (currentGrid != null) Drop(selectedObj, currentGrid);
        }

        // A full board has nowhere to put the free unit: the offer goes grey rather than play a video for nothing.
        bool available = OrvaneSDK.Monetization.IsRewardedVideoAvailable && BoardHasFreeSlot;
        SpawnRV.SetInteractable(available);
        SpawnRV_Robotics.SetInteractable(available);
    }

    /// <summary>Whether a purchase or a rewarded unit has a slot to land on.</summary>
    public bool BoardHasFreeSlot => FirstFreeSlot() >= 0;

    /// <summary>The physics hit of a ray from the camera through the pointer.</summary>
    public bool CastRay(out RaycastHit hit)
    {
        hit = default;
        if (cam == null) return false;
        var mouse = Input.MousePosition;
        var near = cam.ScreenToWorldPoint(new Vector3(mouse, cam.NearClipPlane));
        var far = cam.ScreenToWorldPoint(new Vector3(mouse, cam.FarClipPlane));
        return LiveHost.Physics.Raycast(near, far - near, out hit);
    }

    private void PickUp()
    {
        if (!CastRay(out var hit) || !hit.GameObject.CompareTag(DragableTag)) return;
        Vibrate();
        selectedObj = hit.GameObject;
        orgScale = selectedObj.Transform.LocalScale;
        selectedObj.Transform.LocalScale = orgScale + PickUpGrowth;
        orgGrid = SlotBelow(selectedObj.Transform.Position);
    }

    private void Drag(GameObject unit)
    {
        if (cam == null) return;
        var mouse = Input.MousePosition;
        float depth = cam.WorldToScreenPoint(unit.Transform.Position).Z;
        var p = cam.ScreenToWorldPoint(new Vector3(mouse, depth));
        unit.Transform.Position = new Vector3(Math.Clamp(p.X, BoardMinX, BoardMaxX), 0f, Math.Clamp(p.Z, BoardMinZ, BoardMaxZ));
        var slot = SlotBelow(unit.Transform.Position);
        if (slot == null) return;
        currentGrid = slot;
        if (placementGrid != null)
        {
            placementGrid.GameObject.SetActive(true);
            placementGrid.Position = slot.Position;
        }
    }

    /// <summary>The board slot straight below <paramref name="position"/>, within reach of a short ray.</summary>
    private Transform? SlotBelow(Vector3 position)
    {
        var physics = LiveHost.Physics;
        if (physics.Raycast(position, -Vector3.UnitY, out var hit, GroundRayLength) && hit.GameObject.CompareTag(GridPointTag))
            return hit.Transform;
        return null;
    }

    private void Drop(GameObject unit, Transform target)
    {
        var targetSlot = target.GetComponent<SpawnPoint>();
        var fromSlot = orgGrid?.GetComponent<SpawnPoint>();
        if (targetSlot != null && targetSlot.hasPlace)
        {
            Vibrate();
            unit.Transform.Position = PlacedOn(target, targetSlot);
            unit.Name = UnitNames.OnSlot(unit.Name, target.GameObject.Name);
            SplitAndSave();
            if (fromSlot != null && fromSlot != targetSlot) fromSlot.Free();
            targetSlot.Hold(unit.GetComponent<SpawnChar>());
        }
        else if (targetSlot != null && target != orgGrid && targetSlot.charOnPoint.Exists() && targetSlot.charOnPoint.GameObject != unit)
        {
            // A unit picked up without a slot found under it can come down on the slot that still holds it; that
            // is its own place, not a partner to merge with.
            MergeOrReturn(unit, targetSlot.charOnPoint, targetSlot, fromSlot);
        }
        else
        {
            ReturnUnit(unit);
        }

        if (selectedObj.Exists()) selectedObj.Transform.LocalScale = orgScale;
        placementGrid?.GameObject.SetActive(false);
        orgScale = default;
        selectedObj = null;
        currentGrid = null;
        orgGrid = null;
    }

    private void MergeOrReturn(GameObject unit, SpawnChar target, SpawnPoint targetSlot, SpawnPoint? fromSlot)
    {
        var dragged = unit.GetComponent<SpawnChar>();
        var targetAi = target.GetComponent<PlayerAI>();
        if (dragged == null || targetAi == null)
        {
            ReturnUnit(unit);
            return;
        }
        if (targetAi.Moveable)
        {
            if (target.currentLevel != dragged.currentLevel) ReturnUnit(unit);
            else if (target.maxForm || dragged.upperForm == null) Refuse(unit);
            else
            {
                MergeAsSpinners(target);
                CommonMerge(unit, dragged, target, targetSlot, fromSlot);
            }
        }
        else
        {
            if (target.currentTurretLevel != dragged.currentTurretLevel)
            {
                ReturnUnit(unit);
                return;
            }
            Log.Info("Turret");
            if (target.maxForm || dragged.upperForm == null) Refuse(unit);
            else
            {
                MergeAsTurrets(target);
                CommonMerge(unit, dragged, target, targetSlot, fromSlot);
            }
        }
    }

    private void ReturnUnit(GameObject unit)
    {
        Vibrate();
        PutBack(unit);
    }

    private void Refuse(GameObject unit)
    {
        Log.Error("Unlimited Power");
        PutBack(unit);
        if (GoShakeObject != null) LiveHost.Tweens.Restart(GoShakeObject, "GoShake");
    }

    private void PutBack(GameObject unit)
    {
        if (orgGrid == null) return;
        var slot = orgGrid.GetComponent<SpawnPoint>();
        if (slot != null) unit.Transform.Position = PlacedOn(orgGrid, slot);
    }

    private void MergeAsSpinners(SpawnChar target)
    {
        Report(ChallengeType.Merge, 1);
        SoundManager.instance?.MergeSound();
        var prefs = Prefs;
        int unlocked = prefs.GetInt(ProgressKeys.Spinner, 0);
        if ((int)target.currentLevel < unlocked) return;
        Blades.SetShown(true);
        if (prefs.GetInt(ProgressKeys.FirstTime, 0) == 0)
        {
            TutorialPanel.SetShown(false);
            // The hand pointed at this first merge: with it done, the pointer goes too.
            TutHand.SetShown(false);
            prefs.SetInt(ProgressKeys.FirstTime, 1);
            // Shown whatever the balance: out of reach it is grey with a red price, like the spinner's button, and
            // the video offer above it is a second way in, not a replacement.
            Spawn_Robotics.SetShown(true);
        }
        prefs.SetInt(ProgressKeys.Spinner, unlocked + 1);
        OrvaneSDK.Tracking.TrackEvent(Decimal(unlocked + 1) + "th Spinner Unlock");
    }

    private void MergeAsTurrets(SpawnChar target)
    {
        var prefs = Prefs;
        int unlocked = prefs.GetInt(ProgressKeys.TurretSpinner, 0);
        if ((int)target.currentTurretLevel < unlocked) return;
        TurretsBlades.SetShown(true);
        prefs.SetInt(ProgressKeys.TurretSpinner, unlocked + 1);
        OrvaneSDK.Tracking.TrackEvent(Decimal(unlocked + 1) + "th Turret Unlock");
    }

    private void CommonMerge(GameObject unit, SpawnChar dragged, SpawnChar target, SpawnPoint targetSlot, SpawnPoint? fromSlot)
    {
        Vibrate();
        target.GameObject.SetActive(false);
        unit.SetActive(false);
        players.Remove(target.GameObject);
        players.Remove(unit);
        fromSlot?.Free();

        // Units without a next form are refused before they get here, so both are never hidden for nothing.
        var upper = dragged.upperForm!;
        var merged = PutOnSlot(upper, targetSlot, target.Transform.LocalPosition);
        merged.Name = UnitNames.OnSlot(upper.Name, targetSlot.GameObject.Name);
        QuestManager.Report(BuildingNames.Merged(merged));
        SplitAndSave();
    }

    // ---- purchases ------------------------------------------------------------------------------------
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    /// <summary>Buys a unit for coins onto the first free slot; <paramref name="Gun"/> buys a turret spinner.</summary>
    public void SpawnChar(bool Gun)
    #pragma warning restore IDE1006
    {
        int price = Gun ? RoboticSpawnCost : spawnCost;
        if (coinCount < price) return;
        int slot = FirstFreeSlot();
        if (slot >= 0)
        {
            Vibrate();
            var prefs = Prefs;
            int blade = prefs.GetInt(ProgressKeys.SpawnBlade, 0);
            if (!Gun) Log.Info("Spawn CHAR " + Decimal(blade));
            var template = PurchaseTemplate(Gun, blade);
            if (template != null)
            {
                coinCount = CoinMath.Subtract(coinCount, price);
                int next = PriceRules.AfterPurchase(price);
                if (Gun)
                {
                    RoboticSpawnCost = next;
                }
                else
                {
                    spawnCost = next;
                    prefs.SetInt(ProgressKeys.SpawnCost, spawnCost);
                    prefs.SetInt(ProgressKeys.TotalCoins, coinCount);
                    // What the purchase cost, not the balance left: a large balance must not finish a spending challenge at once.
                    Report(ChallengeType.Spend, price);
                }
                ShowBalanceAndPrices();
                PlaceBought(template, slot);
                QuestManager.Report(BuildingNames.Bought(Gun));
                if (countspawn % 2 == 0 && prefs.GetInt(ProgressKeys.FirstTime, 0) == 0) TutHand.SetShown(true);
            }
        }
        ShowRewardedPurchases(coinCount < spawnCost);
    }

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    /// <summary>A unit for a rewarded video; no coins are taken and no price changes.</summary>
    public void SpawnCharRV(bool Gun)
    #pragma warning restore IDE1006
    {
        OrvaneSDK.Monetization.ShowRewardedVideo("SpawnCharacter", success =>
        {
            if (!success || !this.Exists()) return;
            Report(ChallengeType.Watch, 1);
            int slot = FirstFreeSlot();
            if (slot < 0) return;
            Vibrate();
            var template = PurchaseTemplate(Gun, Prefs.GetInt(ProgressKeys.SpawnBlade, 0));
            if (template == null) return;
            PlaceBought(template, slot);
            QuestManager.Report(BuildingNames.Bought(Gun));
            OrvaneSDK.Tracking.TrackEvent("Spawn Spinner Using Rewarded Video");
        });
    }

    /// <summary>A tier-1 spinner on the first free slot for the current price, without checking the balance.</summary>
    public void CustomizeInstentiate()
    {
        int slot = FirstFreeSlot();
        if (slot < 0 || playersPrefebs.Count == 0) return;
        Vibrate();
        PlaceBought(playersPrefebs[0], slot);
        coinCount = CoinMath.Subtract(coinCount, spawnCost);
        spawnCost = PriceRules.AfterPurchase(spawnCost);
        ShowBalanceAndPrices();
    }

    private GameObject? PurchaseTemplate(bool gun, int spawnBlade)
    {
        var list = gun ? playersGunPrefeb : playersPrefebs;
        int index = SafeIndex.Clamp(spawnBlade, list.Count);
        return index < 0 ? null : list[index];
    }

    /// <summary>Puts a bought unit on slot <paramref name="slotIndex"/>, names it after the slot and saves the board.</summary>
    private void PlaceBought(GameObject template, int slotIndex)
    {
        var slotTransform = postions[slotIndex];
        var slot = slotTransform.GetComponent<SpawnPoint>()!;
        temp = PutOnSlot(template, slot, PlacedOn(slotTransform, slot));
        temp.Name = UnitNames.OnSlot(nameTemplate != null ? nameTemplate.Name : temp.Name, slotIndex);
        countspawn++;
        SplitAndSave();
    }

    /// <summary>
    /// Creates a unit from <paramref name="template"/> on <paramref name="slot"/>, standing at <paramref name="at"/>
    /// on the board: the player's flag on it, a puff where it lands, the slot held by it and the unit listed among
    /// the players. Each way onto the board names the unit its own way, so the callers name it.
    /// </summary>
    private GameObject PutOnSlot(GameObject template, SpawnPoint slot, Vector3 at)
    {
        var unit = Instantiate(template, parent);
        SetFlag(unit);
        unit.Transform.LocalPosition = at;
        Puff(unit.Transform.Position);
        slot.Hold(unit.GetComponent<SpawnChar>());
        players.Add(unit);
        return unit;
    }

    private int FirstFreeSlot()
    {
        for (int i = 0; i < postions.Length; i++)
        {
            var slot = postions[i].GetComponent<SpawnPoint>();
            if (slot != null && slot.hasPlace) return i;
        }
        return -1;
    }

    /// <summary>Where a unit stands on a slot: the slot's position plus its offset, on x and z, at height 0.</summary>
    private static Vector3 PlacedOn(Transform slotTransform, SpawnPoint slot)
    {
        var at = slotTransform.LocalPosition;
        return new Vector3(at.X + slot.offset.X, 0f, at.Z + slot.offset.Z);
    }

    private void SetFlag(GameObject unit)
    {
        var ai = unit.GetComponent<PlayerAI>();
        if (ai?.flag != null) ai.flag.Sprite = playerFlag;
    }

    private void Puff(Vector3 at)
    {
        if (poofSFX == null) return;
        Instantiate(poofSFX, at, poofSFX.Transform.Rotation);
    }
}
