/*
 * Checks that the audio files the game loads by name exist in the build output and are 16-bit PCM
 * of a sensible length. The name lists feed two theories, so a missing or malformed file fails
 * under its own path. Both go through ReadHeader, which relies on WavHeader to parse the file, and
 * a last theory checks that this parser refuses bad input.
 */
namespace Quabble.Tests.Audio;

/// <summary>The generated sounds and music are in the build output, readable, and the music loops are long enough.</summary>
public class AudioResourceTests
{
    private static readonly string AudiosDir = Path.Combine(AppContext.BaseDirectory, "Resources", "Audios");

    /// <summary>
    /// Names must match the files without their extension; a sound missing from this list goes
    /// unchecked.
    /// </summary>
    private static readonly string[] Sounds =
    [
        "snd_click", "snd_buy", "snd_getGold",
        "snd_unitSet", "snd_unitSet1", "snd_unitSet2", "snd_unitDead", "snd_unitNeedReload", "snd_unitReload",
        "snd_zombieDead", "snd_zombieDead1", "snd_zombieDead2", "snd_zombieDead3",
        "snd_enemy05_attack", "snd_countdownBomb", "snd_explosion", "snd_freeze", "snd_skill03_airplane",
        "snd_showLevelTitle", "snd_ready", "snd_go",
        "snd_victory_2", "snd_defeat", "snd_showStar", "snd_getReward", "snd_unlockUnit",
        "snd_showHideDialog", "snd_specialDialog", "snd_transition",
        "snd_fullenergynotification", "snd_getrewardnotification",
        // Loops and hits that templates refer to by these names.
        "snd_upgradeHold", "snd_enemy09_jam", "snd_bulletHit", "snd_bulletHitHeavy",
    ];

    private static readonly string[] Musics = ["bg_menu", "bg_gameplay_1", "bg_gameplay_2", "bg_ending"];

    public static TheoryData<string> SoundPaths()
    {
        var data = new TheoryData<string>();
        foreach (string name in Sounds)
            data.Add($"Sounds/{name}");
        // Two shots per unit, with a two-digit number: unit 1 gives snd_unitShoot_01 and
        // snd_unitShoot_01_upgraded.
        for (int unit = 1; unit <= 8; unit++)
        {
            data.Add($"Sounds/UnitShoots/snd_unitShoot_{unit:00}");
            data.Add($"Sounds/UnitShoots/snd_unitShoot_{unit:00}_upgraded");
        }
        return data;
    }

    public static TheoryData<string> MusicPaths() => new(Musics.Select(name => $"Musics/{name}"));

    [Theory]
    [MemberData(nameof(SoundPaths))]
    public void Sound_is_a_pcm_wav(string path)
    {
        var header = ReadHeader(path);

        Assert.True(header.IsPcm16, $"{path}: {header}");
        // The lower bound catches empty or nearly empty files, the upper one a sound effect that
        // runs on like music.
        Assert.InRange(header.Seconds, 0.03, 10);
    }

    [Theory]
    [MemberData(nameof(MusicPaths))]
    public void Music_is_a_pcm_wav_of_at_least_30_seconds(string path)
    {
        var header = ReadHeader(path);

        Assert.True(header.IsPcm16, $"{path}: {header}");
        Assert.True(header.Seconds >= 30, $"{path} lasts {header.Seconds:F1} s");
    }

    /// <summary>
    /// The third case declares a 16-byte format chunk but holds one byte of it. The fourth is well
    /// formed up to its data chunk, which can't be measured without a format.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("RIFF\0\0\0\0AVI ")]                      // another RIFF type
    [InlineData("RIFF\x24\0\0\0WAVEfmt \x10\0\0\0\x01")]  // chunk runs past the end
    [InlineData("RIFF\x04\0\0\0WAVEdata\0\0\0\0")]         // data before any format
    public void Header_reader_rejects_what_is_not_a_wav(string text)
    {
        // Each character stands for one byte, so the escapes can spell out little-endian sizes.
        Assert.Null(WavHeader.Read(text.Select(c => (byte)c).ToArray()));
    }

    private static WavHeader ReadHeader(string path)
    {
        string file = Path.Combine(AudiosDir, path + ".wav");
        Assert.True(File.Exists(file), $"missing {file} (the build generates it)");
        var header = WavHeader.Read(File.ReadAllBytes(file));
        Assert.NotNull(header);
        return header;
    }
}
