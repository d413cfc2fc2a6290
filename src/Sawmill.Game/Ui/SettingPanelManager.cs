using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>The settings panel: the sound, music and vibration switches of the sound manager.</summary>
/// <remarks>
/// <para>On its first showing each switch's stored value is made exactly 1 or 0 (anything other than 1 counts as off),
/// so a single tap always turns an off switch on. The music's volume follows its switch.</para>
/// <para>Without the sound setting <c>is_sound_add</c> only the vibration switch is offered, on a smaller panel.</para>
/// </remarks>
public sealed class SettingPanelManager : Behaviour
{
    /// <summary>Size of the background when only the vibration switch is offered.</summary>
    public static readonly Vector2 VibrationOnlySize = new(747, 360);

    /// <summary>Where the content and the background go when only the vibration switch is offered.</summary>
    public static readonly Vector3 VibrationOnlyPosition = new(0, 250, 0);

    // The panel's scene references keep the names the scene gives them.
#pragma warning disable IDE1006
    public SceneObject? soundActiveImage;
    public SceneObject? MusicActiveImage;
    public SceneObject? vibrationActiveImage;
    public SceneObject? musicTab;
    public SceneObject? soundTab;
    public UiRect? panelInside;
    public UiRect? andriodBg;
#pragma warning restore IDE1006

    private static SoundManagers? Sounds => SoundManagers.Instance;

    protected override void Start()
    {
        if (Sounds is { } sounds)
        {
            sounds.IsSoundOn = OnOrOff(sounds.IsSoundOn);
            sounds.IsVibrationOn = OnOrOff(sounds.IsVibrationOn);
            sounds.IsMusic = OnOrOff(sounds.IsMusic);
            sounds.ApplyMusicVolume();
        }

        ShowImages();
        bool offersSound = Preferences.Instance.is_sound_add != 0;
        soundTab.OrNull()?.SetActive(offersSound);
        musicTab.OrNull()?.SetActive(offersSound);
        if (offersSound)
            return;
        var at = new Vector2(VibrationOnlyPosition.X, VibrationOnlyPosition.Y);
        // The content shrinks with the background, so its title and close button stay on the smaller panel.
        if (panelInside.OrNull() is { } inside)
        {
            inside.Size = VibrationOnlySize;
            inside.AnchoredPosition = at;
        }
        if (andriodBg.OrNull() is { } bg)
        {
            bg.Size = VibrationOnlySize;
            bg.AnchoredPosition = at;
        }
    }

    /// <summary>The sound switch.</summary>
    public void OnSoundButtonClick()
    {
        if (Sounds is not { } sounds)
            return;
        sounds.IsSoundOn = sounds.IsSoundOn == 0 ? 1 : 0;
        ShowImages();
    }

    /// <summary>The music switch; the music's volume follows it.</summary>
    public void OnMusicButtonClick()
    {
        if (Sounds is not { } sounds)
            return;
        sounds.IsMusic = sounds.IsMusic == 0 ? 1 : 0;
        sounds.ApplyMusicVolume();
        ShowImages();
    }

    /// <summary>The vibration switch.</summary>
    public void OnVibrationButtonClick()
    {
        if (Sounds is not { } sounds)
            return;
        sounds.IsVibrationOn = sounds.IsVibrationOn != 0 ? 0 : 1;
        ShowImages();
    }

    private static int OnOrOff(int stored) => stored == 1 ? 1 : 0;

    private void ShowImages()
    {
        var sounds = Sounds;
        soundActiveImage.OrNull()?.SetActive(sounds?.IsSoundOn == 1);
        MusicActiveImage.OrNull()?.SetActive(sounds?.IsMusic == 1);
        vibrationActiveImage.OrNull()?.SetActive(sounds?.IsVibrationOn == 1);
    }
}
