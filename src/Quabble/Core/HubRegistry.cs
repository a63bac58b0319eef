/*
 * Holds one slot per controller plus three plain game-state values, and Master looks it up through
 * the current world on each access. Controllers such as Master, StatsController and
 * BackgroundController put themselves in with FillIfEmpty during Awake, so the first live one
 * keeps the place. A slot whose controller was destroyed reads as null and can be filled again.
 * The slot objects are readonly: only their contents change.
 */
using Quabble.Battle;
using Quabble.Catalogs;
using Quabble.Monetisation;
using Quabble.Notify;
using Quabble.Screens;

namespace Quabble.Core;

/// <summary>The hub's class-wide slots and flags, one copy per running world.</summary>
public sealed class HubRegistry
{
    public readonly Slot<Master> Instance = new();
    public readonly Slot<AudioController> Audio = new();
    public readonly Slot<AdController> Ad = new();
    public readonly Slot<SocialController> Social = new();
    public readonly Slot<TouchController> Touch = new();
    public readonly Slot<EffectController> Effect = new();
    public readonly Slot<UnitDataController> UnitData = new();
    public readonly Slot<EnemyDataController> EnemyData = new();
    public readonly Slot<SkillDataController> SkillData = new();
    public readonly Slot<QuestDataController> QuestData = new();
    public readonly Slot<StatsController> Stats = new();
    public readonly Slot<GameplayController> Gameplay = new();
    public readonly Slot<UIController> UI = new();
    public readonly Slot<UIControllerGameplay> UIGameplay = new();
    public readonly Slot<UIControllerMenu> UIMenu = new();
    public readonly Slot<BackgroundController> Background = new();
    public readonly Slot<LaneController> Lane = new();
    public readonly Slot<LevelDataController> LevelData = new();
    public readonly Slot<LevelController> Level = new();
    public readonly Slot<TutorialController> Tutorial = new();
    public readonly Slot<PushNotificationController> PushNotification = new();

    /// <summary>
    /// Unlike the slots, these three have no liveness rule: each keeps its last written value until
    /// other code sets it.
    /// </summary>
    public bool isGameStart;
    public bool isLevelComplete;
    public int defaultPanelMenu;
}
