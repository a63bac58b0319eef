using System.Collections;
using Quabble.Battle.Enemies;
using Quabble.Battle.Flow;
using Quabble.Battle.Select;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;
using Quabble.Screens;
using Quabble.Screens.Result;

namespace Quabble.Battle;

/// <summary>
/// Runs one battle: binds the field's containers, fills the unit and skill bars, charges the energy,
/// starts the waves after the level title, drips gold, watches for the end and leaves the battle.
/// </summary>
public class GameplayController : Component
{
    /// <summary>
    /// Seconds between gold ticks. GoldController adds 1 per tick, so 60 seconds of running battle
    /// give about 50 gold.
    /// </summary>
    public const float timePerGold = 1.2f;
    public const float DelayBeforeResult = 2f;
    public const float ExitTransitionTime = 0.6f;
    public const float ExitTransitionDelay = 0.2f;

    public GameObject? gameplayRoot;
    public Camera? camera;
    public GameObject? unitsRoot;
    public GameObject? enemiesRoot;
    public GameObject? skillsRoot;
    /// <summary>
    /// Filled by GetOutOfScreenPos in the order left, top, right, bottom. The wave spawner reads
    /// index 2 as its spawn edge, so the order must not change.
    /// </summary>
    public readonly Transform?[] outOfScreenPos = new Transform?[4];

    public int gold;
    public int zombiesEscaped;
    public int unitsDead;
    /// <summary>Read by the unit bar; true while any jammer in <see cref="jammers"/> is parked and working.</summary>
    public bool isBlockUnitSelectByEnemy;

    // Each jammer reports for itself, so one still walking cannot lift the block another parked one holds.
    private readonly List<Component> jammers = new();

    /// <summary>Set when the catalogs failed to load: the battle shows the error instead of starting.</summary>
    public bool isBrokenCatalog;

    private const int CrowdShapes = 4096;
    private const int CrowdPairs = 8192;

    private Template? pf_unitSelect;
    private Template? pf_skillSelect;
    private bool isWavesStarted;

    protected override void Awake()
    {
        Master.Slots.Gameplay.FillIfEmpty(this);
        BattleStartOptions.ApplyOnce();
        // A crowded battle (five lanes of units, 150 enemies, 300 bullets, coins) needs this much; a frame
        // that grew the buffers mid-battle would allocate.
        World.Current.Physics.Reserve(CrowdShapes, CrowdPairs);
        NumberText.Prepare();
        gameplayRoot = GameObject.Find("Gameplay Root");
        camera = Master.GetChildComponent<Camera>(gameplayRoot, "Camera");
        unitsRoot = Master.GetChildByName(gameplayRoot, "Units");
        enemiesRoot = Master.GetChildByName(gameplayRoot, "Enemies");
        skillsRoot = Master.GetChildByName(gameplayRoot, "Skills");
        pf_unitSelect = Master.GetGameObjectInPrefabs("Characters/Units/UnitSelect");
        pf_skillSelect = Master.GetGameObjectInPrefabs("Skills/SkillSelect");

        isBrokenCatalog = CatalogErrors.Current.Any;
        if (isBrokenCatalog) return;
        if (Master.UnitData is { IsLoaded: true } units)
        {
            units.Catalog.LoadUnitData();
            units.Catalog.LoadUnitAvaiable();
        }
        if (Master.SkillData is { IsLoaded: true } skills)
        {
            skills.Catalog.LoadSkillData();
            skills.Catalog.LoadSkillsAvaiable();
        }
    }

    protected override void Start()
    {
        Time.TimeScale = 1;
        Master.Ad?.HideBanner();
        if (isBrokenCatalog)
        {
            // Nothing of the battle can run on a broken catalog; say what is wrong instead.
            Master.isGameStart = false;
            Master.isLevelComplete = false;
            CatalogErrorPanel.Show(CatalogErrors.Current.Messages);
            return;
        }

        SetUnitSelect();
        SetSkillSelect();
        // The spawner's SetLevelInfo also assigns gold from its level record, so anything added to
        // this amount is lost if that method runs later.
        gold = CurrentLevelData()?.InitialGold ?? 0;
        if (Master.Stats is { } stats)
        {
            // The energy is spent when the scene starts, not when a button is pressed. ReplayGame
            // and CheckEnergy therefore only test the balance, and a broken catalog, which returns
            // above, costs nothing.
            stats.Energy -= 1;
            stats.TimesPlay += 1;
        }
        // Stays false until StartBattle, so gold does not drip and no result is checked while the
        // transition or the level title is showing.
        Master.isGameStart = false;
        Master.isLevelComplete = false;
        GetOutOfScreenPos();

        // A transition still in the scene delays the level title: the routine checks once a frame
        // until that object is destroyed.
        if (GameObject.FindObjectOfType<Transition>() is { } doors) StartRoutine(FirstLoadLevelAfter(doors));
        else FirstLoadLevel();

        Repeat(GoldController, timePerGold, timePerGold);
        Repeat(CheckLevelComplete, 1f, 1f);
    }

    protected override void Update()
    {
        // Escape pauses, as on every desktop game; a second press is the pause dialog's business.
        if (Input.GetKeyDown(Platform.Backend.Key.Escape) && Master.isGameStart && Time.TimeScale > 0)
            Master.UIGameplay?.PauseButton_OnClick();
    }

    /// <summary>The record of the level being played: the spawner's, or the catalog's before the spawner has read it.</summary>
    public LevelData? CurrentLevelData()
    {
        if (Master.Level?.currentLevelData is { } data) return data;
        if (Master.LevelData is not { IsLoaded: true } levels) return null;
        try
        {
            // A level index the catalog rejects is logged and becomes null. Callers then fall back
            // to their own defaults, such as 0 starting gold.
            return levels.Catalog.GetLevelDataByIndex(levels.currentLevel);
        }
        catch (CatalogException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    public void SetUnitSelect()
    {
        var grid = Master.GetChildByName(gameplayRoot, "UnitSelectGrid");
        if (grid is null || pf_unitSelect is null || Master.UnitData is not { IsLoaded: true } units) return;
        var lastLevel = Master.LevelData?.lastLevel ?? 0;
        foreach (var unitData in units.Catalog.listUnitData)
        {
            var go = GameObject.Instantiate(pf_unitSelect, grid.Transform);
            go.Name = "UnitSelect_" + unitData.UnitID;
            if (go.GetComponent<UnitSelect>() is not { } icon) continue;
            icon.unitData = unitData;
            // Units open one level ahead of lastLevel. With lastLevel 2, a unit with UnlockAtLevel
            // 3 is open and one with 4 is locked; without level data, lastLevel counts as 0.
            icon.isLock = unitData.UnlockAtLevel > lastLevel + 1;
            icon.SetInfo();
        }
        grid.GetComponent<UIGrid>()?.Reposition();
    }

    public void SetSkillSelect()
    {
        var grid = Master.GetChildByName(gameplayRoot, "SkillSelectGrid");
        if (grid is null || pf_skillSelect is null || Master.SkillData is not { IsLoaded: true } skills) return;
        var lastLevel = Master.LevelData?.lastLevel ?? 0;
        foreach (var skillData in skills.Catalog.listSkillsData)
        {
            var go = GameObject.Instantiate(pf_skillSelect, grid.Transform);
            go.Name = "SkillSelect_" + skillData.SkillID;
            if (go.GetComponent<SkillSelect>() is not { } icon) continue;
            icon.skillData = skillData;
            // Must be set before SetInfo, as skillData must: SetInfo reads both to choose the
            // picture and to decide whether the icon listens for touches at all.
            icon.isLock = skillData.UnlockAtLevel > lastLevel + 1;
            icon.SetInfo();
        }
        grid.GetComponent<UIGrid>()?.Reposition();
    }

    public void GetOutOfScreenPos()
    {
        string[] names = ["OutOfScreenLeft", "OutOfScreenTop", "OutOfScreenRight", "OutOfScreenBottom"];
        for (var i = 0; i < names.Length; i++) outOfScreenPos[i] = Master.GetChildByName(gameplayRoot, names[i])?.Transform;
    }

    private IEnumerator FirstLoadLevelAfter(Transition doors)
    {
        while (doors.IsAlive) yield return null;
        FirstLoadLevel();
    }

    public void FirstLoadLevel()
    {
        // Without a HUD there is no title to wait for, so the battle starts at once and the build
        // lesson is not consulted.
        if (Master.UIGameplay is not { } hud)
        {
            StartBattle();
            return;
        }
        hud.ShowLevelTitle(() =>
        {
            // The build lesson starts the waves itself once the player has placed the unit.
            if (BattleTutorial.ContinueBuildLesson(2)) return;
            StartBattle();
        });
    }

    /// <summary>The battle runs and the first wave is on its way (after the level title, or after the build lesson's drop).</summary>
    public void StartBattle()
    {
        // The lesson's drop may come while the title still shows; the title's end must not start the waves again.
        if (isWavesStarted) return;
        isWavesStarted = true;
        Master.isGameStart = true;
        Master.isLevelComplete = false;
        Master.Level?.InitEnemy(0, 0);
    }

    /// <summary>A jammer starts or stops blocking the unit bar; the bar stays blocked while any one blocks.</summary>
    public void SetJam(Component jammer, bool jamming)
    {
        var index = jammers.IndexOf(jammer);
        if (jamming && index < 0) jammers.Add(jammer);
        else if (!jamming && index >= 0) jammers.RemoveAt(index);
        jammers.RemoveAll(j => !j.IsAlive);
        isBlockUnitSelectByEnemy = jammers.Count > 0;
    }

    public void GoldController()
    {
        if (Master.isGameStart) gold += 1;
    }

    /// <summary>Every sequence has spawned and no enemy is left on any lane.</summary>
    public bool IsVictory()
    {
        var level = Master.Level;
        // The counter rises as sequences spawn: with 5 sequences in the level, 4 spawned is not
        // yet a victory even on an empty field. A missing spawner never gives victory, while a
        // missing lane controller counts as no enemies left.
        if (level is null || level.totalSequenceIndex < level.totalSequences) return false;
        return Master.Lane is not { } lane || !lane.isExistCharacterByTagInAllLane(EnemyController.EnemyTag);
    }

    /// <summary>The result dialog's rule (<see cref="StarRating.IsVictory"/>), on the battle's counters.</summary>
    public bool IsDefeat() =>
        !StarRating.IsVictory(unitsDead, CurrentLevelData()?.NumberOfUnitsAllowedDead ?? int.MaxValue, zombiesEscaped);

    public void CheckLevelComplete()
    {
        if (!Master.isGameStart || Master.isLevelComplete) return;
        if (!IsVictory() && !IsDefeat()) return;
        // Clearing isGameStart stops the gold drip and makes the next poll return early, so the
        // result is scheduled once although this timer keeps repeating.
        Master.isGameStart = false;
        Master.isLevelComplete = true;
        Master.WaitAndDo(DelayBeforeResult, ShowResult, this);
    }

    private void ShowResult()
    {
        if (IsVictory() && Master.LevelData is { IsLoaded: true } levels && levels.currentLevel >= levels.Catalog.totalLevel)
        {
            // The last win counts like any other (rewards, stars, the map) before the story takes over.
            var allowed = CurrentLevelData()?.NumberOfUnitsAllowedDead ?? 1;
            LevelWin.Record(levels.currentLevel, StarRating.StarsFor(unitsDead, allowed));
            BattleExits.StartEnding();
            return;
        }
        Master.UI?.ShowModal(UIController.Dialog.ListDialogs.LevelCompleteDialog, 0.6f);
    }

    public void GoToMenu() => BattleExits.Leave(() => World.Current.LoadScene("Menu"));

    public void GoToNextLevel() => BattleExits.Leave(() =>
    {
        // The level is raised just before "Play" loads, so the new scene reads the new index when
        // it looks up its level record.
        if (Master.LevelData is { } levels) levels.currentLevel += 1;
        World.Current.LoadScene("Play");
    });

    public void ReplayGame()
    {
        // Missing stats count as zero energy and open the refill dialog. The energy itself is
        // taken by Start in the reloaded scene.
        if ((Master.Stats?.Energy ?? 0) >= 1)
        {
            BattleExits.Leave(() => World.Current.LoadScene(World.Current.ActiveSceneIndex));
            return;
        }
        OpenFillEnergy();
    }

    public void ResumeGame() => Time.TimeScale = 1;

    public bool CheckEnergy()
    {
        if ((Master.Stats?.Energy ?? 0) > 0) return true;
        OpenFillEnergy();
        return false;
    }

    private static void OpenFillEnergy() =>
        Master.UI?.ShowModal(UIController.Dialog.ListDialogs.FillEnergyDialog, 0.5f, ["ReplayScene"]);
}
