using Sawmill.Engine;
using Sawmill.Engine.Audio;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;

namespace Sawmill.Game.Core;

/// <summary>
/// Plays the game's interface and action sounds and holds the player's sound, music and vibration switches.
/// </summary>
/// <remarks>
/// <para>
/// Each sound plays its clip once on its source, over whatever is playing. Interface sounds need the sound switch
/// on; the lumberjack's axe also needs the setting <c>is_sound_add</c>. A sound whose source or clip is missing stays
/// silent.
/// </para>
/// <para>
/// The switches are global keys of the preference store, read and written at once (1 on, the default, 0 off); they
/// reach the disk with the store's next flush.
/// </para>
/// <para>The newest sound manager is <see cref="Instance"/>.</para>
/// </remarks>
public sealed class SoundManagers : Behaviour
{
    public const string SoundKey = "IsSoundOn";
    public const string MusicKey = "IsMusic";
    public const string VibrationKey = "IsVibrationOn";

    private static readonly RuntimeLocal<SoundManagers?> s_instance = new();

    /// <summary>The music.</summary>
    public AudioSource? backGroundSound;

    /// <summary>A spare hit source of the scene; nothing plays on it.</summary>
    public AudioSource? hitSound;

    /// <summary>Interface sounds.</summary>
    public AudioSource? combineAudioSource;

    /// <summary>Axe hits of the lumberjacks.</summary>
    public AudioSource? lumberJackCutSound;

    public AudioClip? clipCoinCollection;
    public AudioClip? clipGemsCollection;
    public AudioClip? clipPanelOpen;
    public AudioClip? clipLevelUpPanelOpen;
    public AudioClip? clipHireButton;
    public AudioClip? clipAfterHireButton;
    public AudioClip? clipCharacterActive;
    public AudioClip? clipCloseButton;
    public AudioClip? clipButtonClick;
    public AudioClip? clipLumberJackAxeHit;

    /// <summary>The newest sound manager, or null once its scene is gone.</summary>
    public static SoundManagers? Instance => s_instance.Value.OrNull();

    /// <summary>The sound switch: 1 on, 0 off.</summary>
    public int IsSoundOn
    {
        get => Prefs.GetInt(SoundKey, 1);
        set => Prefs.SetInt(SoundKey, value);
    }

    /// <summary>The music switch: 1 on, 0 off.</summary>
    public int IsMusic
    {
        get => Prefs.GetInt(MusicKey, 1);
        set => Prefs.SetInt(MusicKey, value);
    }

    /// <summary>The vibration switch: 1 on, 0 off.</summary>
    public int IsVibrationOn
    {
        get => Prefs.GetInt(VibrationKey, 1);
        set => Prefs.SetInt(VibrationKey, value);
    }

    private PreferenceStore Prefs => Runtime.Preferences;

    /// <summary>A lumberjack's axe hit: needs the sound switch and <c>is_sound_add</c>.</summary>
    public void PlayLumberJackAxeHit()
    {
        if (IsSoundOn == 1 && Preferences.Instance.is_sound_add == 1)
            Play(lumberJackCutSound, clipLumberJackAxeHit);
    }

    public void PlayCoinCollectionSound() => PlayInterface(clipCoinCollection);

    public void PlayGemsCollectionSound() => PlayInterface(clipGemsCollection);

    public void PlayPanelOpenSound() => PlayInterface(clipPanelOpen);

    public void PlayLevelUpPanelOpenSound() => PlayInterface(clipLevelUpPanelOpen);

    public void HireButtonSoundPlay() => PlayInterface(clipHireButton);

    public void PlayAfterHireButton() => PlayInterface(clipAfterHireButton);

    public void PlayCharacterActiveSound() => PlayInterface(clipCharacterActive);

    public void PlayCloseButtonSound() => PlayInterface(clipCloseButton);

    public void PlayButtonClickSound() => PlayInterface(clipButtonClick);

    /// <summary>Starts the music source; the music switch acts on that source's volume.</summary>
    public void PlayBackGroundMusic()
    {
        if (backGroundSound.Exists() && backGroundSound.IsActiveAndEnabled)
            backGroundSound.Play();
    }

    /// <summary>Sets the music's volume from the music switch: full when on, silent otherwise.</summary>
    public void ApplyMusicVolume()
    {
        if (backGroundSound.Exists())
            backGroundSound.Volume = IsMusic == 1 ? 1 : 0;
    }

    protected override void Awake() => s_instance.Set(Runtime, this);

    // A music switch stored off silences the music from launch, before the settings panel is ever opened.
    protected override void Start() => ApplyMusicVolume();

    private void PlayInterface(AudioClip? clip)
    {
        if (IsSoundOn == 1)
            Play(combineAudioSource, clip);
    }

    private static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source.Exists() && source.IsActiveAndEnabled && clip is not null)
            source.PlayOneShot(clip);
    }
}
