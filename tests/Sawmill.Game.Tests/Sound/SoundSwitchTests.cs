/*
 * Checks which game sounds start a voice under two stored settings, and that the switches begin on
 * and reach the store as soon as they change. The first test fills a store before the world loads,
 * then fires each sound through StartsAVoice, which judges by the audio system's voice count. The
 * second uses a world with a fresh store and reads the store back after a write.
 */
using Sawmill.Engine.Audio;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Sound;

public sealed class SoundSwitchTests
{
    /// <summary>
    /// IsSoundOn alone decides the interface sounds and is_sound_add alone decides the worker's
    /// axe, while the manager's axe needs both: with 1 and 0 the interface plays but both axes stay
    /// silent.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true, true)]
    [InlineData(0, 1, false, false, true)]
    [InlineData(1, 0, true, false, false)]
    [InlineData(0, 0, false, false, false)]
    public void TheSoundSwitchAndTheSoundSettingEachSilenceTheirOwnSounds(
        int soundSwitch, int isSoundAdd, bool interfacePlays, bool managerAxePlays, bool workerAxePlays)
    {
        var store = new PreferenceStore(null);
        store.SetInt("IsSoundOn", soundSwitch);
        store.SetInt("is_sound_add", isSoundAdd);
        var world = new WorldFixture(store).LoadWorld();
        var sounds = SoundManagers.Instance!;
        var audio = world.Runtime.Audio;

        var worker = new SceneObject("Lumberjack");
        var workerSource = worker.AddComponent<AudioSource>();
        workerSource.Clip = GameSounds.LumberJackAxeHit;
        var workerSound = worker.Add(new LumberJackSoundEffect { hitSound = workerSource });

        Action[] interfaceSounds =
        [
            sounds.PlayCoinCollectionSound, sounds.PlayGemsCollectionSound, sounds.PlayPanelOpenSound,
            sounds.PlayLevelUpPanelOpenSound, sounds.HireButtonSoundPlay, sounds.PlayAfterHireButton,
            sounds.PlayCharacterActiveSound, sounds.PlayCloseButtonSound, sounds.PlayButtonClickSound,
        ];
        foreach (var play in interfaceSounds)
            Assert.Equal(interfacePlays, StartsAVoice(audio, play));
        Assert.Equal(managerAxePlays, StartsAVoice(audio, sounds.PlayLumberJackAxeHit));
        Assert.Equal(workerAxePlays, StartsAVoice(audio, workerSound.AxeHitSound));
    }

    [Fact]
    public void TheSwitchesDefaultToOnAndAreStoredAtOnce()
    {
        var world = new WorldFixture().LoadWorld();
        var sounds = SoundManagers.Instance!;
        Assert.Equal((1, 1, 1), (sounds.IsSoundOn, sounds.IsMusic, sounds.IsVibrationOn));

        sounds.IsMusic = 0;
        // The fallback of 1 makes a missing key fail here, so a 0 can only come from the write.
        Assert.Equal(0, world.Prefs.GetInt("IsMusic", 1));
    }

    private static bool StartsAVoice(AudioSystem audio, Action play)
    {
        // No frame runs between the two counts, so a rise comes from the call itself.
        int before = audio.VoiceCount;
        play();
        return audio.VoiceCount > before;
    }
}
