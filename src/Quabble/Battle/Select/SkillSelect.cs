/*
 * Handles a skill icon from setup to cooldown. The creator sets skillData and isLock and then
 * calls SetInfo, which loads the picture and, for an unlocked icon, subscribes to the shared touch
 * events. OnTouchIn creates the skill object and sets isSelected; the two touch handlers act only
 * while that flag is set, passing the drag to the SkillController and asking it to cast on
 * release. A successful cast starts the countdown, which blocks new presses until it ends.
 */
using System.Numerics;
using Quabble.Battle.Skills;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Battle.Select;

/// <summary>
/// One icon of the skill bar: a press picks the skill up, it follows the finger, the release casts it;
/// a successful cast locks the icon for the skill's countdown.
/// </summary>
public class SkillSelect : Component
{
    public static readonly Color LockedTint = new(1, 1, 1, 0.7f);

    public SkillData skillData = new();
    public UISprite? icon;
    public UITexture? countdown;
    public bool isCountingdown;
    public bool isSelected;
    public bool isCanSelect;
    public bool isLock;
    public Template? pf_skill;
    public GameObject? skill;

    private SkillController? skillController;
    private Action? onTouching;
    private Action? onTouchUp;

    protected override void Start()
    {
        isCanSelect = true;
        pf_skill = Master.GetSkillPrefabByID(skillData.SkillID);
    }

    public void SetInfo()
    {
        icon = Master.GetChildComponent<UISprite>(GameObject, "Icon");
        countdown = Master.GetChildComponent<UITexture>(GameObject, "Countdown");
        if (icon is not null)
        {
            if (isLock)
            {
                icon.Texture = Resources.Load<Platform.Backend.Texture>("Textures/Skills/skill_locked");
                icon.Color = LockedTint;
                if (GetComponent<UIButton>() is { } button) GameObject.Destroy(button);
                if (icon.GetComponent<UIButton>() is { } iconButton) GameObject.Destroy(iconButton);
            }
            else
            {
                var id = skillData.SkillID;
                icon.Texture = Resources.Load<Platform.Backend.Texture>("Textures/Skills/Skill_" + id + "/Skill_" + id + "_Icon");
            }
        }
        countdown?.GameObject.SetActive(false);
        AddEvent();
    }

    public void AddEvent()
    {
        // A locked icon leaves both delegates null, and OnDestroy takes that as nothing to remove.
        if (isLock || Master.Touch is not { } touch) return;
        // The lambdas are kept in fields because OnDestroy has to pass the same delegate instances
        // to take them off again.
        onTouching = () =>
        {
            if (isSelected) skillController?.OnChoosingPosition();
        };
        onTouchUp = () =>
        {
            if (!isSelected) return;
            isSelected = false;
            // Set reports whether the skill was cast. On false, or with a missing or destroyed
            // controller, no countdown starts and the icon can be pressed again at once.
            var cast = skillController is { IsAlive: true } s && s.Set();
            skill = null;
            skillController = null;
            if (cast) StartCountdown();
        };
        touch.AddTouchEvent(TouchType.Touching, onTouching);
        touch.AddTouchEvent(TouchType.TouchUp, onTouchUp);
    }

    protected override void OnDestroy()
    {
        if (Master.Touch is { } touch)
        {
            if (onTouching is not null) touch.RemoveTouchEvent(TouchType.Touching, onTouching);
            if (onTouchUp is not null) touch.RemoveTouchEvent(TouchType.TouchUp, onTouchUp);
        }
    }

    public void OnTouchIn()
    {
        if (!isCanSelect || isCountingdown || isLock || isSelected || !Master.isGameStart) return;
        // Looks the template up again if Start found none or has not run yet.
        pf_skill ??= Master.GetSkillPrefabByID(skillData.SkillID);
        if (pf_skill is null || Master.Gameplay?.skillsRoot is not { } parent)
        {
            Log.Error($"Skill '{skillData.SkillID}' cannot be cast: no skill template or skills container.");
            return;
        }
        isSelected = true;
        Master.Audio?.PlaySound("snd_click");
        // Only the skill with ID "01" reveals the free build positions when it is picked up.
        if (skillData.SkillID == "01") Master.Lane?.ShowUnitPositionsAvailable();
        skill = GameObject.Instantiate(pf_skill, parent.Transform);
        var p = Master.Gameplay.camera is { } camera ? camera.ScreenToWorldPoint(Input.MousePosition) : Vector3.Zero;
        // Keeps the pointer's X and Y but forces Z to 0, so the camera's own depth does not carry
        // over to the skill.
        skill.Transform.Position = new Vector3(p.X, p.Y, 0);
        skillController = skill.GetComponentInChildren<SkillController>(true);
    }

    public void StartCountdown()
    {
        isCountingdown = true;
        IconCountdown.Start(this, countdown, skillData.TimeCountdown, EndCountdown);
    }

    private void EndCountdown() => isCountingdown = false;
}
