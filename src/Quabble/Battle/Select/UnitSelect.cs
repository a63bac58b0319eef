/*
 * Carries one icon of the unit bar from setup through a drag to its countdown. SetInfo looks up
 * the child widgets, starts a repeating check of gold and blocking, and subscribes to touch
 * events. OnTouchIn then creates the carried unit, OnTouching moves it, and OnTouchUp hands it to
 * Place or destroys it. isSelected marks a drag in progress and gates both touch handlers, while
 * isCountingdown keeps isCanSelect false until the countdown ends. During the build lesson the
 * gold and countdown checks are bypassed and one position of each lane is accepted.
 */
using System.Globalization;
using System.Numerics;
using Quabble.Battle.Flow;
using Quabble.Battle.Units;
using Quabble.Catalogs;
using Quabble.Content.Kit;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Tweening;
using Quabble.Platform.UI;

namespace Quabble.Battle.Select;

/// <summary>
/// One icon of the unit bar: shows the unit and its price, greys out while gold is short, and lets the
/// player drag a new unit onto a free build position, then counts down before the next one.
/// </summary>
public class UnitSelect : Component
{
    /// <summary>
    /// Seconds between two checks, so isCanSelect can lag behind the real gold by about this long.
    /// </summary>
    public const float CheckInterval = 0.2f;
    public const float PlaceMoveTime = 0.3f;
    public const string UnitPositionTag = "UnitPosition";

    public static readonly Color LockedTint = new(1, 1, 1, 0.7f);
    public static readonly Color ShortOfGoldTint = new(159 / 255f, 159 / 255f, 159 / 255f, 1);
    public static readonly Color PriceShort = new(1, 0, 0, 1);
    public static readonly Color PriceAffordable = new(1, 237 / 255f, 0, 1);

    public UnitData unitData = new();
    public bool isSelected;
    public bool isLock;
    /// <summary>
    /// The unit being carried; null again once the drag ends, because a placed unit then belongs to
    /// the lane.
    /// </summary>
    public GameObject? unit;
    public Template? pf_unit;
    public bool isCanSelect;
    public bool isCountingdown;
    public readonly List<UIWidget> listSprite = new();
    public UISprite? iconSprite;
    public GameObject? priceRoot;
    public UILabel? priceLabel;
    public UITexture? countdown;
    public GameObject? blockByZombie;
    public bool isDoingTutorialBuildUnit;

    /// <summary>
    /// Both delegates are kept so that OnDestroy can remove what SetInfo added; they stay null on a
    /// locked icon.
    /// </summary>
    private Action? onTouching;
    private Action? onTouchUp;
    private TimerHandle checkTimer;

    protected override void Start() => isDoingTutorialBuildUnit = BattleTutorial.IsBuildLessonRunning;

    /// <summary>
    /// Reads unitData and isLock, so both must be set before the call. Meant to run once per icon:
    /// another call would overwrite checkTimer, and OnDestroy stops just the handle stored last.
    /// </summary>
    public void SetInfo()
    {
        listSprite.Clear();
        listSprite.AddRange(GameObject.GetComponentsInChildren<UISprite>(true));
        iconSprite = Master.GetChildComponent<UISprite>(GameObject, "Icon");
        priceLabel = Master.GetChildComponent<UILabel>(GameObject, "PriceLabel");
        priceRoot = Master.GetChildByName(GameObject, "Price");
        countdown = Master.GetChildComponent<UITexture>(GameObject, "BGCountdown");
        blockByZombie = Master.GetChildByName(GameObject, "BlockByEnemy");
        blockByZombie?.SetActive(false);
        pf_unit = Master.GetUnitPrefabByID(unitData.UnitID);

        if (isLock)
        {
            if (iconSprite is not null)
            {
                iconSprite.Texture = Resources.Load<Platform.Backend.Texture>("Textures/Characters/Units/UnitIconLock");
                iconSprite.Color = LockedTint;
            }
            if (GetComponent<UIButton>() is { } button) GameObject.Destroy(button);
            priceRoot?.SetActive(false);
        }
        else
        {
            if (iconSprite is not null)
                iconSprite.Texture = Resources.Load<Platform.Backend.Texture>("Textures/Characters/Units/Unit_" + unitData.UnitID + "/Icon");
            if (priceLabel is not null) priceLabel.Text = unitData.Price.ToString(CultureInfo.InvariantCulture);
            priceRoot?.SetActive(true);
        }

        countdown?.GameObject.SetActive(false);
        // Locked icons run the timer too, because CheckCanSelect also switches the blocking
        // overlay on and off.
        checkTimer = Repeat(CheckCanSelect, CheckInterval, CheckInterval);
        if (!isLock && Master.Touch is { } touch)
        {
            onTouching = OnTouching;
            onTouchUp = OnTouchUp;
            touch.AddTouchEvent(Core.TouchType.Touching, onTouching);
            touch.AddTouchEvent(Core.TouchType.TouchUp, onTouchUp);
        }
    }

    /// <summary>
    /// Unsubscribes so that the touch manager does not go on calling the handlers of a destroyed
    /// icon.
    /// </summary>
    protected override void OnDestroy()
    {
        checkTimer.Stop();
        if (Master.Touch is { } touch)
        {
            if (onTouching is not null) touch.RemoveTouchEvent(Core.TouchType.Touching, onTouching);
            if (onTouchUp is not null) touch.RemoveTouchEvent(Core.TouchType.TouchUp, onTouchUp);
        }
    }

    public void CheckCanSelect()
    {
        var battle = Master.Gameplay;
        var blocked = battle?.isBlockUnitSelectByEnemy ?? false;
        blockByZombie?.SetActive(blocked);
        // These cases return before the tinting below, so a blocked icon keeps the colours it last
        // had.
        if (isLock || blocked || battle is null)
        {
            isCanSelect = false;
            return;
        }
        // Gold equal to the price is enough: with a price of 50, 50 gold is affordable and 49
        // greys the icon.
        var affordable = battle.gold >= unitData.Price;
        isCanSelect = affordable;
        // The overlay's own sprite is left out, so it keeps its colour when the icon greys.
        for (var i = 0; i < listSprite.Count; i++)
            if (listSprite[i].IsAlive && listSprite[i].GameObject != blockByZombie) listSprite[i].Color = affordable ? Color.White : ShortOfGoldTint;
        if (priceLabel is not null) priceLabel.Color = affordable ? PriceAffordable : PriceShort;
        // Comes after the tinting, so an icon that is counting down still shows whether its unit
        // is affordable while it refuses a drag.
        if (isCountingdown) isCanSelect = false;
    }

    public void OnTouchIn()
    {
        // A press during a running drag is ignored; otherwise a second unit would replace the
        // carried one and leave it on the field.
        if (isLock || isSelected) return;
        if (isDoingTutorialBuildUnit && BattleTutorial.IsBuildLessonRunning)
        {
            // The lesson walks the player through the first drag whatever the gold or the countdown say.
            BattleTutorial.SetBuildStep(3);
            // The lesson moves to step 4 if the pointer is still down after 0.7 seconds; a press
            // released earlier does not advance it here.
            Master.WaitAndDo(0.7f, () =>
            {
                if (Master.Touch is { isTouching: true }) BattleTutorial.SetBuildStep(4);
            }, this);
            Master.PlaySoundButtonClick();
            CreateUnit();
            return;
        }
        if (!isCanSelect || !Master.isGameStart) return;
        Master.PlaySoundButtonClick();
        CreateUnit();
    }

    /// <summary>
    /// Starts the drag without charging anything; Place takes the price at the drop. If the
    /// template or the container is missing, isSelected stays false and the touch handlers ignore
    /// the rest of the gesture.
    /// </summary>
    public void CreateUnit()
    {
        var battle = Master.Gameplay;
        if (pf_unit is null || battle?.unitsRoot is not { } parent)
        {
            Log.Error($"Unit '{unitData.UnitID}' cannot be placed: no unit template or units container.");
            return;
        }
        Master.Lane?.ShowUnitPositionsAvailable();
        unit = GameObject.Instantiate(pf_unit, parent.Transform);
        // While carried, the duck is drawn by the HUD's camera, so it shows over the bar it was taken from.
        unit.OnLayer(GameLayers.UI);
        var p = PointerWorld();
        unit.Transform.Position = new Vector3(p.X, p.Y, 0);
        isSelected = true;
    }

    /// <summary>
    /// Converts the raw pointer through the battle camera, so the unit appears under the pointer at
    /// once; without a camera it falls back to the touch manager's last position, then to the
    /// origin.
    /// </summary>
    private static Vector3 PointerWorld()
    {
        if (Master.Gameplay?.camera is { } camera) return camera.ScreenToWorldPoint(Input.MousePosition);
        return Master.Touch?.mousePositionGameplay ?? Vector3.Zero;
    }

    public void OnTouching()
    {
        if (!isSelected || unit is not { IsAlive: true }) return;
        var p = Master.Touch?.mousePositionGameplay ?? PointerWorld();
        unit.Transform.Position = new Vector3(p.X, p.Y, 0);
        // The flag is true just when the lesson runs and the pointer is over a wrong position; in
        // normal play the lookup is skipped.
        Master.Lane?.ChangeColorPosition(isDoingTutorialBuildUnit && BattleTutorial.IsBuildLessonRunning && PointsAtWrongLessonPosition());
    }

    /// <summary>During the lesson only the fourth position of a lane counts.</summary>
    private static bool PointsAtWrongLessonPosition()
    {
        if (Master.Touch is not { } touch) return false;
        // Sibling indexes count from zero, so 3 is the fourth position. Pointing at no position at
        // all gives false.
        foreach (var go in touch.listGameObjectsAtMousePosition)
            if (go.IsAlive && go.Tag == UnitPositionTag && go.Transform.GetSiblingIndex() != 3) return true;
        return false;
    }

    /// <summary>
    /// Ends the drag. Past the first guard, each outcome clears isSelected and unit and hides the
    /// positions, so the next press starts fresh.
    /// </summary>
    public void OnTouchUp()
    {
        if (!isSelected) return;
        var placed = false;
        var battle = Master.Gameplay;
        var lesson = isDoingTutorialBuildUnit && BattleTutorial.IsBuildLessonRunning;
        // Gold may have gone to another unit since the drag began; the price is paid at the drop or not at all.
        var canPay = lesson || (battle is not null && battle.gold >= unitData.Price);
        if (unit is { IsAlive: true } && battle is not null && canPay && Master.Touch is { } touch && Master.Lane is { } lanes)
        {
            var under = touch.listGameObjectsAtMousePosition;
            // The first usable position under the pointer wins; placed then stops the loop, so one
            // drop cannot place or charge twice.
            for (var i = 0; i < under.Count && !placed; i++)
            {
                var position = under[i];
                if (!position.IsAlive || !position.ActiveInHierarchy || position.Tag != UnitPositionTag) continue;
                if (lesson && position.Transform.GetSiblingIndex() != 3) continue;
                // A position whose parent name gives no lane number cannot take a unit, and the
                // search goes on.
                if (LaneOf(position) is not { } lane) continue;
                Place(battle, lanes, position, lane);
                placed = true;
            }
        }
        // Reached when the drop missed a usable position or the gold fell short. The carried unit
        // is destroyed, no gold is taken, and the lesson returns to step 2.
        if (!placed)
        {
            if (unit is not null) GameObject.Destroy(unit);
            if (lesson) BattleTutorial.SetBuildStep(2);
        }
        isSelected = false;
        unit = null;
        Master.Lane?.HideUnitPosition();
    }

    /// <summary>
    /// Completes a drop that OnTouchUp has already checked; it relies on unit being alive and on
    /// lane belonging to position.
    /// </summary>
    private void Place(GameplayController battle, LaneController lanes, GameObject position, int lane)
    {
        var placedUnit = unit!;
        // Undoes the UI layer set in CreateUnit, so the unit is drawn with the field again.
        placedUnit.OnLayer(GameLayers.Gameplay);
        lanes.SetUnitAtPosition(position, placedUnit);
        lanes.SetCharacterAtLane(placedUnit, lane);
        if (placedUnit.GetComponent<UnitController>() is { } controller)
        {
            // The lane is stored before activation, so the controller already knows it when
            // SetActive runs.
            controller.status.CurrentLane = lane;
            controller.SetActive(true);
        }
        placedUnit.Move(position.Transform.Position, PlaceMoveTime, local: false);
        battle.gold -= unitData.Price;
        Master.Audio?.PlaySound("snd_unitSet" + GameRandom.Range(1, 3).ToString(CultureInfo.InvariantCulture));
        StartCountdown();
        // When the lesson reports that it has finished, this first placed unit is also what starts
        // the battle.
        if (isDoingTutorialBuildUnit && BattleTutorial.FinishBuildLesson())
        {
            isDoingTutorialBuildUnit = false;
            battle.StartBattle();
        }
    }

    /// <summary>The lane number after the first "_" of the position's parent ("Lane_3" → 3).</summary>
    public static int? LaneOf(GameObject position)
    {
        var name = position.Transform.Parent?.Name;
        if (name is null) return null;
        // In "Lane_3" the cut is 4 and the rest, "3", parses to 3. "Lane" has no underscore and
        // "Lane_3_b" leaves "3_b", so both give null.
        var cut = name.IndexOf('_');
        if (cut < 0) return null;
        return int.TryParse(name.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var lane) ? lane : null;
    }

    public void StartCountdown()
    {
        isCountingdown = true;
        // Cleared here as well, because the next timed check may be up to 0.2 seconds away and a
        // quick press could slip in before it.
        isCanSelect = false;
        IconCountdown.Start(this, countdown, unitData.TimeCountdownSelect, EndCountdown);
    }

    /// <summary>
    /// Leaves isCanSelect alone; the next CheckCanSelect sets it again if the gold suffices and the
    /// bar is not blocked.
    /// </summary>
    private void EndCountdown() => isCountingdown = false;
}
