using SoundGen.Dsp;
using SoundGen.Music;
using SoundGen.Sounds;

namespace SoundGen;

/// <summary>
/// The kind selects the tests in Checker: Music alone has a minimum length, Sound alone must begin
/// and end near zero, while Loop and Music must wrap without a jump.
/// </summary>
internal enum AudioKind
{
    /// <summary>One-shot effect: trimmed, faded at both ends, peak at -1 dBFS.</summary>
    Sound,
    /// <summary>Effect played on a looping player: seamless, no fades, peak at -3 dBFS.</summary>
    Loop,
    /// <summary>Music loop (at least 30 s), mastered by its arrangement.</summary>
    Music,
}

/// <summary>A file of the set, by its path under the Audios folder, with the recipe that renders it.</summary>
internal sealed record AudioAsset(string Path, AudioKind Kind, Func<Rng, float[]> Render)
{
    /// <summary>
    /// Gives "snd_click" for "Sounds/snd_click.wav". The class name is written in full because the
    /// record's own Path property hides it here.
    /// </summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
}

/// <summary>Every sound and music file the game loads.</summary>
internal static class AudioCatalog
{
    public const double MinMusicSeconds = 30;

    /// <summary>The units of the game's catalog: each gets a shoot sound and an upgraded one.</summary>
    public static readonly IReadOnlyList<string> UnitIds = Quabble.Tools.CatalogIds.Units(Path.Combine(AppContext.BaseDirectory, "Catalogs"));

    public static IReadOnlyList<AudioAsset> All { get; } = Build();

    /// <summary>
    /// Names are given bare; the Music, Sound and Loop helpers add the folder and the extension.
    /// Recipes that need a variant or a flag are wrapped in a lambda to fit the common signature.
    /// </summary>
    private static List<AudioAsset> Build()
    {
        var list = new List<AudioAsset>
        {
            Music("bg_menu", Songs.Menu),
            Music("bg_gameplay_1", Songs.Gameplay1),
            Music("bg_gameplay_2", Songs.Gameplay2),
            Music("bg_ending", Songs.Ending),

            Sound("snd_click", UiSounds.Click),
            Sound("snd_showHideDialog", UiSounds.ShowHideDialog),
            Sound("snd_specialDialog", UiSounds.SpecialDialog),
            Sound("snd_transition", UiSounds.Transition),
            Sound("snd_showLevelTitle", UiSounds.ShowLevelTitle),
            Sound("snd_ready", UiSounds.Ready),
            Sound("snd_go", UiSounds.Go),
            Sound("snd_fullenergynotification", UiSounds.FullEnergyNotification),
            Sound("snd_getrewardnotification", UiSounds.GetRewardNotification),

            Sound("snd_buy", RewardSounds.Buy),
            Sound("snd_getGold", RewardSounds.GetGold),
            Sound("snd_showStar", RewardSounds.ShowStar),
            Sound("snd_getReward", RewardSounds.GetReward),
            Sound("snd_unlockUnit", RewardSounds.UnlockUnit),
            Sound("snd_victory_2", RewardSounds.Victory),
            Sound("snd_defeat", RewardSounds.Defeat),

            // The game picks snd_unitSet1/2 and snd_zombieDead1..3 at random; the bare names are kept
            // as copies of the first variant so either form resolves.
            Sound("snd_unitSet", r => BattleSounds.UnitSet(r, 1)),
            Sound("snd_unitSet1", r => BattleSounds.UnitSet(r, 1)),
            Sound("snd_unitSet2", r => BattleSounds.UnitSet(r, 2)),
            Sound("snd_unitDead", BattleSounds.UnitDead),
            Sound("snd_unitNeedReload", BattleSounds.UnitNeedReload),
            Sound("snd_unitReload", BattleSounds.UnitReload),
            Sound("snd_zombieDead", r => BattleSounds.ZombieDead(r, 1)),
            Sound("snd_zombieDead1", r => BattleSounds.ZombieDead(r, 1)),
            Sound("snd_zombieDead2", r => BattleSounds.ZombieDead(r, 2)),
            Sound("snd_zombieDead3", r => BattleSounds.ZombieDead(r, 3)),
            Sound("snd_enemy05_attack", BattleSounds.EnemyThrow),
            Sound("snd_countdownBomb", BattleSounds.CountdownBomb),
            Sound("snd_explosion", BattleSounds.Explosion),
            Sound("snd_freeze", BattleSounds.Freeze),
            Sound("snd_skill03_airplane", BattleSounds.Airplane),
            Sound("snd_bulletHit", r => BattleSounds.BulletHit(r, false)),
            Sound("snd_bulletHitHeavy", r => BattleSounds.BulletHit(r, true)),

            Loop("snd_upgradeHold", LoopSounds.UpgradeHold),
            Loop("snd_enemy09_jam", LoopSounds.Jammer),
        };
        // Adds a normal and an upgraded shot for each unit, with the full path because these lie
        // in a subfolder. The id is part of the file name and also selects the recipe.
        foreach (string id in UnitIds)
        {
            list.Add(new AudioAsset($"Sounds/UnitShoots/snd_unitShoot_{id}.wav", AudioKind.Sound, r => ShootSounds.Shoot(id, false, r)));
            list.Add(new AudioAsset($"Sounds/UnitShoots/snd_unitShoot_{id}_upgraded.wav", AudioKind.Sound, r => ShootSounds.Shoot(id, true, r)));
        }
        return list;
    }

    private static AudioAsset Music(string name, Func<Rng, float[]> render) => new($"Musics/{name}.wav", AudioKind.Music, render);

    private static AudioAsset Sound(string name, Func<Rng, float[]> render) => new($"Sounds/{name}.wav", AudioKind.Sound, render);

    /// <summary>
    /// Shares the Sounds folder with the Sound helper, so a name used by both would point to the
    /// same file.
    /// </summary>
    private static AudioAsset Loop(string name, Func<Rng, float[]> render) => new($"Sounds/{name}.wav", AudioKind.Loop, render);
}
