using System.Numerics;
using Quabble.Battle.Enemies;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Battle;

/// <summary>
/// The wave spawner: prepares the field from the level record, then plays the waves. A wave's sequences
/// spawn one after another, each after its own delay; the next wave waits until every enemy of the
/// previous one is gone. It also counts the sequences spawned (progress bar and victory).
/// </summary>
public class LevelController : Component
{
    /// <summary>Enemies appear this far below their lane object, where the units stand.</summary>
    public const float SpawnBelowLane = 60f;

    /// <summary>How often a finished wave looks for enemies left on the field.</summary>
    public const float WaveClearPoll = 0.5f;

    public LevelData? currentLevelData;
    public int totalWaves;
    public int totalSequences;
    public int totalSequenceIndex;
    public bool isCheckingEnemyExistToStartNewWave;

    protected override void Start()
    {
        Master.Slots.Level.FillIfEmpty(this);
        if (currentLevelData is null) SetLevelInfo();
    }

    /// <summary>Prepares the battle of the level chosen in the level catalog.</summary>
    public void SetLevelInfo()
    {
        var levels = Master.LevelData;
        if (levels is null || !levels.IsLoaded)
        {
            Log.Error("The level catalog is not loaded; the battle has no waves.");
            return;
        }
        SetLevelInfo(levels.Catalog.GetLevelDataByIndex(levels.currentLevel));
    }

    /// <summary>Counts the level's waves and sequences, builds its lanes and sets the battle's gold.</summary>
    public void SetLevelInfo(LevelData level)
    {
        currentLevelData = level;
        totalWaves = level.ListWaves.Count;
        totalSequences = 0;
        foreach (var wave in level.ListWaves) totalSequences += wave.ListSequences.Count;
        totalSequenceIndex = 0;
        Master.Lane?.SetLane(level.NumberOfLanes, level.NumberOfPositionsCanBuildUnitInLane);
        if (Master.Gameplay is { } gameplay) gameplay.gold = level.InitialGold;
    }

    public void StartInitEnenmy() => InitEnemy(0, 0);

    /// <summary>Schedules sequence <paramref name="sequenceIndexOfWave"/> of wave <paramref name="waveIndex"/>;
    /// past the last one, nothing.</summary>
    public void InitEnemy(int waveIndex, int sequenceIndexOfWave)
    {
        // The battle may start the first wave in a frame before the spawner's own first one.
        if (currentLevelData is null) SetLevelInfo();
        var waves = currentLevelData?.ListWaves;
        if (waves is null || waveIndex >= waves.Count) return;
        var sequences = waves[waveIndex].ListSequences;
        if (sequenceIndexOfWave >= sequences.Count) return;
        isCheckingEnemyExistToStartNewWave = false;
        var sequence = sequences[sequenceIndexOfWave];
        // A zero delay spawns with the previous group, in the same frame.
        if (sequence.Time <= 0) SpawnSequence(waveIndex, sequenceIndexOfWave);
        else Master.WaitAndDo(sequence.Time, () => SpawnSequence(waveIndex, sequenceIndexOfWave), this);
    }

    private void SpawnSequence(int waveIndex, int sequenceIndexOfWave)
    {
        var sequences = currentLevelData!.ListWaves[waveIndex].ListSequences;
        totalSequenceIndex++;
        var enemies = sequences[sequenceIndexOfWave].ListEnemyAtSequence;
        for (var i = 0; i < enemies.Count; i++) SpawnEnemy(enemies[i], waveIndex, sequenceIndexOfWave);
        if (sequenceIndexOfWave + 1 < sequences.Count) InitEnemy(waveIndex, sequenceIndexOfWave + 1);
        else if (!isCheckingEnemyExistToStartNewWave) CheckEnemyExistAndStartNewWave(waveIndex, sequenceIndexOfWave + 1);
    }

    /// <summary>Creates one enemy at the right-hand edge on its lane; bad level data skips it with a log line.</summary>
    private void SpawnEnemy(EnemyAtSequence entry, int waveIndex, int sequenceIndex)
    {
        var gameplay = Master.Gameplay;
        var lanes = Master.Lane;
        var template = Master.GetEnemyPrefabByID(entry.EnemyID);
        string? problem = null;
        Transform? lane = null;
        if (template is null) problem = "has no template";
        else if (lanes is null || !lanes.positionOfLane.TryGetValue(entry.Lane, out lane)) problem = $"walks lane {entry.Lane}, which the field does not have";
        else if (gameplay?.enemiesRoot is null || gameplay.outOfScreenPos[2] is null) problem = "has no enemies container or spawn edge to appear at";
        if (problem is not null)
        {
            Log.Error($"Level {currentLevelData!.LevelIndex}, wave {waveIndex + 1}, sequence {sequenceIndex + 1}: enemy \"{entry.EnemyID}\" {problem}; skipped.");
            return;
        }
        var enemy = GameObject.Instantiate(template!, gameplay!.enemiesRoot!.Transform);
        enemy.Transform.LocalPosition = new Vector3(gameplay.outOfScreenPos[2]!.LocalPosition.X, lane!.LocalPosition.Y - SpawnBelowLane, 0);
        if (enemy.GetComponent<EnemyController>() is { } controller) controller.status.CurrentLane = entry.Lane;
        lanes!.SetCharacterAtLane(enemy, entry.Lane);
    }

    /// <summary>Polls every half second until no enemy is left on any lane, then starts the next wave.</summary>
    public void CheckEnemyExistAndStartNewWave(int waveIndex, int sequenceIndex)
    {
        isCheckingEnemyExistToStartNewWave = true;
        Master.WaitAndDo(WaveClearPoll, () =>
        {
            if (Master.Lane?.isExistCharacterByTagInAllLane(EnemyController.EnemyTag) == true) CheckEnemyExistAndStartNewWave(waveIndex, sequenceIndex);
            else InitEnemy(waveIndex + 1, 0);
        }, this);
    }
}
