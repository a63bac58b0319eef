/*
 * Shows one enemy in two steps. OnOpen fills in all texts, the picture and the bars while the
 * information part is hidden; OnShowComplete, called after the dialog has slid in, reveals that
 * part and moves both halves to their marker positions. When opened from a battle it sets the time
 * scale to 0, and the close callback sets it back to 1, so the animations in between must run in
 * real time.
 */
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Tweening;
using Quabble.Platform.UI;
using StatsType = Quabble.Catalogs.EnemyCatalog.StatsType;

namespace Quabble.Screens.Library;

/// <summary>
/// An enemy's card with its name, its stats as bars against the strongest enemy of the catalog, and its
/// ability. Opened from a battle, it keeps the battle frozen until it has closed.
/// </summary>
public sealed class EnemyInfoDialog : DialogController
{
    public string enemyID = "";
    public EnemyData? enemyData;
    public GameObject? enemyCard;
    public GameObject? enemyInfo;
    public UITexture? card;
    public UILabel? enemyName;
    public UIProgressBar? healthValueSlider, damageValueSlider, moveSpeedValueSlider, attackSpeedValueSlider;
    public UILabel? ability;
    /// <summary>
    /// Index 0 is the target of the card, index 1 that of the information part.
    /// </summary>
    public readonly Transform?[] pos = new Transform?[2];
    public bool isOpenInGameplay;

    public override void AssignObjects()
    {
        enemyCard = Master.GetChildByName(GameObject, "EnemyCard");
        enemyInfo = Master.GetChildByName(GameObject, "EnemyInfo");
        card = Master.GetChildComponent<UITexture>(GameObject, "Card");
        enemyName = Master.GetChildComponent<UILabel>(GameObject, "EnemyNameLabel");
        healthValueSlider = Master.GetChildComponent<UIProgressBar>(GameObject, "ValueHealth");
        damageValueSlider = Master.GetChildComponent<UIProgressBar>(GameObject, "ValueDamage");
        moveSpeedValueSlider = Master.GetChildComponent<UIProgressBar>(GameObject, "ValueMoveSpeed");
        attackSpeedValueSlider = Master.GetChildComponent<UIProgressBar>(GameObject, "ValueAttackSpeed");
        ability = Master.GetChildComponent<UILabel>(GameObject, "AbilityLabel");
        pos[0] = Master.GetChildByName(GameObject, "SecondPosEnemyCard")?.Transform;
        pos[1] = Master.GetChildByName(GameObject, "SecondPosEnemyInfo")?.Transform;
    }

    /// <summary>Arguments: the enemy id; any second argument means the dialog was opened from a battle.</summary>
    public override void OnOpen(string[] agruments, Action? onCloseComplete)
    {
        // The base call stores the caller's callback and must come first, because the battle case
        // below replaces it.
        base.OnOpen(agruments, onCloseComplete);
        enemyID = agruments.Length > 0 ? agruments[0] : "";
        isOpenInGameplay = agruments.Length >= 2;
        if (isOpenInGameplay)
        {
            Time.TimeScale = 0;
            // Close is called without a callback of its own, so it falls back to this one and the
            // battle resumes only after the slide-out.
            this.onCloseComplete = static () => Time.TimeScale = 1;
        }
        enemyCard?.SetActive(true);
        enemyInfo?.SetActive(false);
        // An unloaded catalog gives null here: the texts become empty and the bars keep their
        // template values.
        enemyData = Master.EnemyData is { IsLoaded: true } enemies ? enemies.Catalog.GetEnemyDataByID(enemyID) : null;
        // The path depends on the id alone, not on the record: id "3" loads
        // "Textures/Characters/Enemies/Enemy_3/Card".
        if (card is not null) card.Texture = Resources.Load<Platform.Backend.Texture>("Textures/Characters/Enemies/Enemy_" + enemyID + "/Card");
        if (enemyName is not null) enemyName.Text = enemyData?.EnemyName ?? "";
        // The big card's name plate repeats the name, as on the library's cards.
        if (Master.GetChildComponent<UILabel>(GameObject, "CardNameLabel") is { } plate) plate.Text = enemyData?.EnemyName ?? "";
        if (ability is not null) ability.Text = enemyData?.Ability ?? "";
        SetStatsSlider(StatsType.Health);
        SetStatsSlider(StatsType.Damage);
        SetStatsSlider(StatsType.MoveSpeed);
        SetStatsSlider(StatsType.AttackSpeed);
    }

    /// <summary>A bar shows the record's value as a share of the largest value of that stat in the catalog.</summary>
    public void SetStatsSlider(StatsType statsType)
    {
        if (enemyData is null || Master.EnemyData is not { IsLoaded: true } enemies) return;
        var (bar, value) = statsType switch
        {
            StatsType.Health => (healthValueSlider, enemyData.Health),
            StatsType.Damage => (damageValueSlider, enemyData.Damage),
            StatsType.MoveSpeed => (moveSpeedValueSlider, enemyData.MoveSpeed),
            StatsType.AttackSpeed => (attackSpeedValueSlider, enemyData.AttackSpeed),
            _ => (null, 0f),
        };
        // The catalog answers in percent while the bar takes a fraction: a health of 50 against a
        // largest value of 200 is 25 percent, so the bar gets 0.25.
        if (bar is not null) bar.Value = enemies.Catalog.CalcPercentStatsValue(statsType, value) / 100f;
    }

    public override void OnShowComplete()
    {
        // If either half is missing, nothing moves and the information part stays hidden.
        if (enemyInfo is null || enemyCard is null) return;
        enemyInfo.SetActive(true);
        // Real time keeps the move running at time scale 0; the target is a world position, hence
        // local: false.
        if (pos[0] is { } cardTarget) Tweens.Move(enemyCard, cardTarget.Position, 0.4f, local: false).SetRealTime(true);
        if (pos[1] is { } infoTarget) Tweens.Move(enemyInfo, infoTarget.Position, 0.4f, local: false).SetRealTime(true);
        if (enemyInfo.GetComponent<UIPanel>() is { } panel)
        {
            // Alpha drops to 0 in the same call that activates the panel, so it does not flash at
            // full strength before fading in.
            panel.Alpha = 0;
            Tweens.Alpha(panel, 1, 0.4f).SetRealTime(true);
        }
    }

    public void CloseButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }
}
