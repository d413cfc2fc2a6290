using Sawmill.Engine.Device;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Services;

/// <summary>
/// The consent dialog: two sliders the player pushes all the way across, a link to the privacy policy, and a validate
/// button that only works once both sliders stand at 1. The game waits on it until the player validates.
/// </summary>
public sealed class CorvelGDPR : Behaviour
{
    /// <summary>The resource the dialog is made from.</summary>
    public const string ResourcePath = "GDPR/GDPRCanvas";

    /// <summary>The validate button's picture while it works, and while it does not.</summary>
    public const string ValidatePicture = "GDPR/btn_gdpr_ok";
    public const string ValidateGreyPicture = "GDPR/btn_gdpr_ok_grey";

    public Slider? confirmSlider;
    public Slider? consentSlider;
    public Image? confirmSliderFill;
    public Image? consentSliderFill;
    public Button? validateBtn;

    /// <summary>The privacy link's button.</summary>
    public Button? privacyBtn;

    /// <summary>Opens the privacy page; the browser behind the build's allowed hosts when null.</summary>
    public UrlOpener? LinkOpener { get; set; }

    /// <summary>The page the privacy link opens.</summary>
    public string PrivacyPolicyUrl { get; set; } = AdvertSettings.FromBuild().PrivacyPolicyUrl;

    /// <summary>Each slider's fill follows whether it stands at 1, and the validate button whether both do.</summary>
    public void ValueChangeCheck()
    {
        SetFill(confirmSliderFill, AtEnd(confirmSlider));
        SetFill(consentSliderFill, AtEnd(consentSlider));
        CheckSliders();
    }

    /// <summary>The validate button works only while both sliders stand at 1.</summary>
    public void CheckSliders()
    {
        if (validateBtn is null)
            return;
        bool both = AtEnd(confirmSlider) && AtEnd(consentSlider);
        var picture = Runtime.Assets.LoadResource<ButtonPicture>(both ? ValidatePicture : ValidateGreyPicture);
        if (picture is not null && validateBtn.TargetGraphic is Image image)
            picture.ApplyTo(image);
        validateBtn.Interactable = both;
    }

    /// <summary>Opens the privacy-policy page in the browser.</summary>
    public void OpenPrivacyLink()
    {
        LinkOpener ??= UrlOpener.ForDesktop(typeof(CorvelGDPR).Assembly, Runtime.Log.Console);
        LinkOpener.Open(PrivacyPolicyUrl);
    }

    /// <summary>The player validated: the game goes on.</summary>
    // The dialog's designers named the handler; it keeps that name.
#pragma warning disable IDE1006
    public void btnValidateClicked()
#pragma warning restore IDE1006
    {
        Runtime.Log.Console.Info("GDPR accepted, lets run game");
        if (AdsManager.Instance is { } ads)
            ads.GDPRPopupAccepted();
        else
            Runtime.Log.Console.Error("The consent dialog was validated with no advert manager to go on with the start.");
    }

    protected override void Awake()
    {
        confirmSlider?.ValueChanged.Add(_ => ValueChangeCheck());
        consentSlider?.ValueChanged.Add(_ => ValueChangeCheck());
        validateBtn?.AddClickListener(btnValidateClicked);
        privacyBtn?.AddClickListener(OpenPrivacyLink);
        ValueChangeCheck();
    }

    private static bool AtEnd(Slider? slider) => slider is not null && slider.Value == 1f;

    private static void SetFill(Image? fill, bool full)
    {
        if (fill is not null)
            fill.FillAmount = full ? 1 : 0;
    }
}
