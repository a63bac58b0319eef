using System.Globalization;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Storage;

namespace Quabble.Core;

/// <summary>
/// The player's gems, stars, energy and counters, kept in the store (every write is flushed), with energy
/// regenerating on a one-second real-time tick and caught up over the time the game was away.
/// The tick counts whole seconds of the wall clock, so the countdown keeps time however late a tick runs.
/// While the game is in the background the tick stands still, as on a phone, and the return catches up
/// from the moment it left. A desktop process can die at any moment: while in front, the time and the
/// countdown are saved every <see cref="SaveIntervalSeconds"/> seconds, and with every unit the tick grants.
/// </summary>
public sealed class StatsController : Component
{
    public const int firstGemPerEnergy = 10;
    public const float increasePercentGemPerEnergyPerLevel = 3.5f;
    public const int GoldPerCoin = 15;
    public const string LastTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Longest stretch of energy time a killed process can lose.</summary>
    public const int SaveIntervalSeconds = 5;

    private int _gem, _star, _energy, _maxEnergy = 5, _timesPlay, _timesLevelComplete;

    public int timeRemainingCountdownEnergy;
    public bool isClickedRating;
    public int timesShowInterAd;
    public int timesShowVidoraAd;

    private static IKeyValueStore Store => World.Current.Store;

    public int Gem
    {
        get => _gem;
        set
        {
            if (value > _gem) Master.QuestData?.OnGemsGained(value - _gem);
            _gem = value;
            SaveData();
        }
    }

    public int Star
    {
        get => _star;
        set
        {
            if (value > _star) Master.QuestData?.OnStarsGained(value - _star);
            _star = value;
            SaveData();
        }
    }

    public int Energy
    {
        get => _energy;
        set
        {
            if (value < _energy) Master.QuestData?.OnEnergySpent(_energy - value);
            _energy = Math.Clamp(value, 0, _maxEnergy);
            SaveData();
            Master.PushNotification?.SetEnergyNotification();
        }
    }

    public int MaxEnergy
    {
        get => _maxEnergy;
        set
        {
            _maxEnergy = value;
            SaveData();
        }
    }

    public int TimesPlay
    {
        get => _timesPlay;
        set
        {
            _timesPlay = value;
            SaveData();
        }
    }

    public int TimesLevelComplete
    {
        get => _timesLevelComplete;
        set
        {
            _timesLevelComplete = value;
            SaveData();
        }
    }

    private static int LastLevel => Master.LevelData?.lastLevel ?? 0;

    /// <summary>Gem price of one energy unit; grows with the furthest unlocked level.</summary>
    public int GemPerEnergy => (int)GameMath.IncreaseValues(firstGemPerEnergy, LastLevel, increasePercentGemPerEnergyPerLevel);

    /// <summary>Minutes to regenerate one energy unit.</summary>
    public int minuteFillPerEnergy => (int)GameMath.IncreaseValues(5, LastLevel, increasePercentGemPerEnergyPerLevel);

    protected override void Awake()
    {
        Master.Slots.Stats.FillIfEmpty(this);
        ReadData();
    }

    protected override void Start()
    {
        // The caught-up energy and the moment it was counted to are one commit: a process killed before the
        // next save must not catch up the same time again at its next start.
        using (Store.BeginBatch())
        {
            CheckEnergyGot();
            ApplyCheats();
            SetLastTimeInGame();
        }
        tickAnchor = World.Current.WallClock.Now;
        CountdownTimeEnergy();
    }

    /// <summary>
    /// Debug aid for scripts and screenshots: "Cheats:Energy", "Cheats:Gem" and "Cheats:Star" replace the balances once,
    /// when the stats start. Written straight to the store, so no quest counts them.
    /// </summary>
    private void ApplyCheats()
    {
        // Only the hub's own stats: a later scene's copy is on its way out.
        if (Master.Stats != this) return;
        var w = World.Current;
        var changed = false;
        if (int.TryParse(w.Setting("Cheats:Energy"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var energy))
        {
            _energy = Math.Clamp(energy, 0, _maxEnergy);
            // A full period, or the first tick would hand back a unit at once.
            timeRemainingCountdownEnergy = minuteFillPerEnergy * 60;
            changed = true;
        }
        if (int.TryParse(w.Setting("Cheats:Gem"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var gem) && gem >= 0)
        {
            _gem = gem;
            changed = true;
        }
        if (int.TryParse(w.Setting("Cheats:Star"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var star) && star >= 0)
        {
            _star = star;
            changed = true;
        }
        if (changed)
        {
            Log.Warning($"Cheats applied: energy {_energy}, gems {_gem}, stars {_star}.");
            SaveData();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        inBackground = paused;
        if (paused)
        {
            SetLastTimeInGame();
            return;
        }
        using (Store.BeginBatch())
        {
            CheckEnergyGot();
            SetLastTimeInGame();
        }
        tickAnchor = World.Current.WallClock.Now;
    }

    protected override void OnApplicationQuit() => SetLastTimeInGame();

    public void ReadData()
    {
        var s = Store;
        _gem = s.GetInt("Gem");
        _star = s.GetInt("Star");
        _energy = s.GetInt("Energy");
        _timesPlay = s.GetInt("TimesPlay");
        _timesLevelComplete = s.GetInt("TimesLevelComplete");
        timeRemainingCountdownEnergy = s.GetInt("lastTimeRemainingEnergy");
        _maxEnergy = 5;
        isClickedRating = s.GetInt("isClickedRating") != 0;
    }

    public void SaveData()
    {
        var s = Store;
        s.SetInt("Gem", _gem);
        s.SetInt("Star", _star);
        s.SetInt("Energy", _energy);
        s.SetInt("MaxEnergy", _maxEnergy);
        s.SetInt("TimesPlay", _timesPlay);
        s.SetInt("TimesLevelComplete", _timesLevelComplete);
        s.Save();
    }

    public void SetLastTimeInGame()
    {
        var s = Store;
        lastSaved = World.Current.WallClock.Now;
        s.SetString("lastTimeInGame", lastSaved.ToString(LastTimeFormat, CultureInfo.InvariantCulture));
        s.SetInt("lastTimeRemainingEnergy", timeRemainingCountdownEnergy);
        s.Save();
    }

    /// <summary>Grants the energy regenerated since the game was last paused or closed.</summary>
    public void CheckEnergyGot()
    {
        // A damaged date counts as absent: a first start rather than a failed one.
        if (StoredDate.Read(Store, "lastTimeInGame", LastTimeFormat) is not { } last)
        {
            Energy = MaxEnergy;
            return;
        }
        var r = Store.GetInt("lastTimeRemainingEnergy");
        var e = (int)(World.Current.WallClock.Now - last).TotalSeconds;
        var big = minuteFillPerEnergy;
        var m = e / 60;
        var sec = e - m * 60;
        int gained, leftover;
        if (e < 60)
        {
            gained = 0;
            leftover = sec;
        }
        else
        {
            gained = m / big;
            leftover = m % big * 60 + sec;
        }
        Energy += gained;
        timeRemainingCountdownEnergy = r - leftover;
    }

    private Action? tick;

    /// <summary>The wall-clock moment up to which the countdown has been counted.</summary>
    private DateTime tickAnchor;

    /// <summary>When the time and countdown were last written.</summary>
    private DateTime lastSaved;

    private bool inBackground;

    /// <summary>Arms the next one-second real-time tick of the energy countdown.</summary>
    public void CountdownTimeEnergy() => Master.WaitAndDo(1f, tick ??= Tick, this, true);

    private void Tick()
    {
        if (!inBackground)
        {
            var now = World.Current.WallClock.Now;
            CountSeconds(now);
            if ((now - lastSaved).TotalSeconds >= SaveIntervalSeconds) SetLastTimeInGame();
        }
        CountdownTimeEnergy();
    }

    /// <summary>
    /// Counts the whole wall-clock seconds since the last counted one, one countdown second each (normally
    /// one; more when ticks ran late). A countdown already run out (by the catch-up) grants its unit at the
    /// first tick even within the first second; a clock set backwards starts counting again from now.
    /// </summary>
    private void CountSeconds(DateTime now)
    {
        var seconds = (int)Math.Floor((now - tickAnchor).TotalSeconds);
        if (seconds < 0)
        {
            tickAnchor = now;
            seconds = 0;
        }
        tickAnchor = tickAnchor.AddSeconds(seconds);
        if (seconds == 0 && (timeRemainingCountdownEnergy <= 0 || Energy >= MaxEnergy)) seconds = 1;
        for (; seconds > 0; seconds--)
        {
            if (!CountOneSecond()) break;
        }
    }

    /// <summary>One second of the countdown; false once energy is full (further seconds change nothing).</summary>
    private bool CountOneSecond()
    {
        if (Energy < MaxEnergy)
        {
            timeRemainingCountdownEnergy -= 1;
            if (timeRemainingCountdownEnergy > 0) return true;
            // The unit and the countdown that goes with it are one commit: a crash keeps both or neither.
            using (Store.BeginBatch())
            {
                Energy += 1;
                timeRemainingCountdownEnergy = minuteFillPerEnergy * 60;
                SetLastTimeInGame();
            }
            return Energy < MaxEnergy;
        }
        timeRemainingCountdownEnergy = minuteFillPerEnergy * 60;
        return false;
    }
}
