using System.Collections;
using Quabble.Battle;
using Quabble.Catalogs;
using Quabble.Monetisation;
using Quabble.Notify;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;
using Quabble.Screens;
using Texture = Quabble.Platform.Backend.Texture;

namespace Quabble.Core;

public enum Platform { Android = 0, iOS = 1 }

/// <summary>
/// The hub: every controller reaches every other through its slots; plus the game-state flags, the
/// template paths and the small helpers the whole game uses. It survives scene loads.
/// </summary>
public sealed class Master : Component
{
    public int timesLevelCompleteToShowRatingDialog = 5;
    public Platform platform = Platform.Android;
    public string linkGooglePlay = "";
    public string linkAppStore = "";
    public string linkGooglePlayDeveloperStore = "";
    public string linkAppsStoreDeveloperStore = "";

    private static HubRegistry Hub => World.Current.Service<HubRegistry>();

    /// <summary>The slots themselves, for controllers that register.</summary>
    public static HubRegistry Slots => Hub;

    public static Master? instance => Hub.Instance.Value;
    public static AudioController? Audio => Hub.Audio.Value;
    public static AdController? Ad => Hub.Ad.Value;
    public static SocialController? Social => Hub.Social.Value;
    public static TouchController? Touch => Hub.Touch.Value;
    public static EffectController? Effect => Hub.Effect.Value;
    public static UnitDataController? UnitData => Hub.UnitData.Value;
    public static EnemyDataController? EnemyData => Hub.EnemyData.Value;
    public static SkillDataController? SkillData => Hub.SkillData.Value;
    public static QuestDataController? QuestData => Hub.QuestData.Value;
    public static StatsController? Stats => Hub.Stats.Value;
    public static GameplayController? Gameplay => Hub.Gameplay.Value;
    public static UIController? UI => Hub.UI.Value;
    public static UIControllerGameplay? UIGameplay => Hub.UIGameplay.Value;
    public static UIControllerMenu? UIMenu => Hub.UIMenu.Value;
    public static BackgroundController? Background => Hub.Background.Value;
    public static LaneController? Lane => Hub.Lane.Value;
    public static LevelDataController? LevelData => Hub.LevelData.Value;
    public static LevelController? Level => Hub.Level.Value;
    public static TutorialController? Tutorial => Hub.Tutorial.Value;
    public static PushNotificationController? PushNotification => Hub.PushNotification.Value;

    public static bool isGameStart { get => Hub.isGameStart; set => Hub.isGameStart = value; }
    public static bool isLevelComplete { get => Hub.isLevelComplete; set => Hub.isLevelComplete = value; }
    public static int defaultPanelMenu { get => Hub.defaultPanelMenu; set => Hub.defaultPanelMenu = value; }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (!Hub.Instance.FillIfEmpty(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        UIEventSystem.Ensure();
        var w = World.Current;
        linkGooglePlay = w.Setting("Links:GooglePlay", linkGooglePlay);
        linkAppStore = w.Setting("Links:AppStore", linkAppStore);
        linkGooglePlayDeveloperStore = w.Setting("Links:GooglePlayDeveloper", linkGooglePlayDeveloperStore);
        linkAppsStoreDeveloperStore = w.Setting("Links:AppStoreDeveloper", linkAppsStoreDeveloperStore);
    }

    protected override void Start() => platform = Platform.Android;

    // ---------------- templates ----------------

    public static Template? GetGameObjectInPrefabs(string path) => Resources.Load<Template>("Prefabs/" + path);
    public static Template? GetUnitPrefabByID(string unitID) => Resources.Load<Template>("Prefabs/Characters/Units/Unit_" + unitID);
    public static Template? GetEnemyPrefabByID(string enemyID) => Resources.Load<Template>("Prefabs/Characters/Enemies/Enemy_" + enemyID);
    public static Template? GetSkillPrefabByID(string skillID) => Resources.Load<Template>("Prefabs/Skills/Skill_" + skillID);

    /// <summary>The first object named <paramref name="childName"/> in the subtree, the parent first, inactive ones included.</summary>
    public static GameObject? GetChildByName(GameObject? parent, string childName)
    {
        if (parent is null) return null;
        if (string.Equals(parent.Name, childName, StringComparison.Ordinal)) return parent;
        var children = parent.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var hit = GetChildByName(children[i].GameObject, childName);
            if (hit is not null) return hit;
        }
        return null;
    }

    public static T? GetChildComponent<T>(GameObject? parent, string childName) where T : class =>
        GetChildByName(parent, childName)?.GetComponent<T>();

    // ---------------- timed calls ----------------

    /// <summary>Runs <paramref name="onComplete"/> once after <paramref name="time"/> seconds, on the game
    /// clock or on real time; owned by <paramref name="owner"/> (or the hub when there is none) and cancelled
    /// with it. An owner that is alive but switched off gets nothing scheduled: its waits are cancelled while
    /// it is off. On real time the call comes one frame after the time has passed, as
    /// <see cref="WaitAndDoIE"/> resumes after its nested <see cref="WaitForRealSeconds"/>.</summary>
    public static void WaitAndDo(float time, Action? onComplete, Component? owner, bool isRunWithoutTimeSale = false)
    {
        var runner = Slot<Component>.IsLive(owner) ? owner : instance;
        if (runner is null || onComplete is null) return;
        World.Current.Routines.After(runner, time, onComplete, realTime: isRunWithoutTimeSale, thenNextFrame: isRunWithoutTimeSale);
    }

    public static IEnumerator WaitAndDoIE(float time, Action? onComplete, Component? owner, bool isRunWithoutTimeSale)
    {
        if (isRunWithoutTimeSale)
        {
            var runner = Slot<Component>.IsLive(owner) ? owner : instance;
            if (runner is null)
            {
                onComplete?.Invoke();
                yield break;
            }
            yield return runner.StartRoutine(WaitForRealSeconds(time));
        }
        else
        {
            yield return new WaitForSeconds(time);
        }
        onComplete?.Invoke();
    }

    /// <summary>Yields once per frame until <paramref name="time"/> real seconds have passed.</summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        var start = World.Current.Clock.RealTime;
        while (World.Current.Clock.RealTime < start + time - Clock.Epsilon) yield return null;
    }

    // ---------------- frame animation ----------------

    /// <summary>Plays the integer-named frames of a folder on a sprite, one per <paramref name="delay"/> seconds of game time.</summary>
    public static void PlayAnimation(SpriteRenderer? image, string pathToTuxturesAnimation, int startIndex, int endIndex, float delay,
        bool isLoop, Action? onComplete, Component? owner)
    {
        if (Slot<Component>.IsLive(owner)) owner!.StopAllRoutines();
        var frames = Resources.LoadAll(pathToTuxturesAnimation);
        WaitAndDo(delay, () => doPlayAnimation(startIndex, image, true, frames, startIndex, endIndex, delay, isLoop, onComplete, owner), owner);
    }

    public static void doPlayAnimation(int index, SpriteRenderer? image, bool isSprite, Texture[] frames, int startIndex, int endIndex,
        float delay, bool isLoop, Action? onComplete, Component? owner)
    {
        if (!Slot<Component>.IsLive(image)) return;
        if (index > endIndex || index >= frames.Length)
        {
            if (!isLoop)
            {
                onComplete?.Invoke();
                return;
            }
            index = startIndex;
        }
        if (index < startIndex || index > endIndex || index >= frames.Length)
        {
            WaitAndDo(delay, () => doPlayAnimation(index, image, isSprite, frames, startIndex, endIndex, delay, isLoop, onComplete, owner), owner);
            return;
        }
        image!.Sprite = frames[index];
        var next = index + 1;
        WaitAndDo(delay, () => doPlayAnimation(next, image, isSprite, frames, startIndex, endIndex, delay, isLoop, onComplete, owner), owner);
    }

    // ---------------- small rules ----------------

    public static float IncreaseValues(float value, int times, float increasePercent) => GameMath.IncreaseValues(value, times, increasePercent);

    public static void PlaySoundButtonClick() => Audio?.PlaySound("snd_click", 0.3f);

    /// <summary>Offers the rating dialog every few completed levels until the player followed it.</summary>
    public void CheckShowRatingDialog(Action? actionAfterClose)
    {
        var stats = Stats;
        var every = Math.Max(1, timesLevelCompleteToShowRatingDialog);
        if (stats is not null && !stats.isClickedRating && stats.TimesLevelComplete % every == 0 && UI is { } ui)
        {
            // A dialog that cannot open must not swallow the caller's continuation.
            if (ui.ShowModal("RatingDialog", 0.3f, null, actionAfterClose) is not null)
                return;
        }
        actionAfterClose?.Invoke();
    }

    /// <summary>True unless the connectivity probe fails at once; an empty probe address means online.</summary>
    public bool isInternetConnected() => ConnectivityProbe.IsOnline();
}
