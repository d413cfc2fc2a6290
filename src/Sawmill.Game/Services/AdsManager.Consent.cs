/*
 * Decides, once the advert network reports the consent state, whether start-up loads the next
 * scene at once or waits for the player. Only a state of Applies without a stored acceptance opens
 * the dialog, and then GDPRPopupAccepted resumes the start-up. The stored gdpr_accepted also feeds
 * the adverts handler that runs afterwards, so it must be written before that handler reads it.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>The player validated the consent dialog: the consent is stored and the start-up goes on.</summary>
    public void GDPRPopupAccepted()
    {
        Log.Info("Corvel GDPR popup Accepted");
        var settings = Preferences.Instance;
        settings.gdpr_accepted = 1;
        settings.Save();
        // The adverts handler has usually run while the dialog was open and passed on false, so
        // the network has to be told again here.
        Sdk.SetHasUserConsent(true);
        gdprChecking = false;
        LoadNextScene();
    }

    private void OnConsentStateKnown(ConsentState state)
    {
        if (!this.Exists())
            return;
        var settings = Preferences.Instance;
        switch (state)
        {
            case ConsentState.Applies:
                Log.Info("its a gdpr zone");
                if (settings.gdpr_accepted != 1)
                {
                    gdprChecking = true;
                    // Returning here skips the scene load below, which holds start-up until the
                    // dialog is accepted.
                    if (OpenConsentDialog())
                        return;
                    // Without its dialog the game goes on as if the player said no, and asks again next start.
                    gdprChecking = false;
                    Sdk.SetHasUserConsent(false);
                }

                break;

            case ConsentState.DoesNotApply:
                // Stored as 1 so that the adverts handler, which compares with 1, reports consent
                // as given.
                settings.gdpr_accepted = 1;
                settings.Save();
                break;

            default:
                Log.Info("GDPR Consent dialog state is unknown, but will check later , Loading next scene");
                break;
        }

        LoadNextScene();
    }

    /// <returns>False when the dialog's resource could not be made (logged).</returns>
    private bool OpenConsentDialog()
    {
        SceneObject? made = null;
        try
        {
            var template = Runtime.Assets.LoadResource<Template>(CorvelGDPR.ResourcePath);
            if (template is not null)
            {
                made = Runtime.Instantiate(template);
                if (made.GetComponentInChildren<CorvelGDPR>() is { } dialog)
                {
                    if (LinkOpener is not null)
                        dialog.LinkOpener = LinkOpener;
                    if (Settings.PrivacyPolicyUrl.Length > 0)
                        dialog.PrivacyPolicyUrl = Settings.PrivacyPolicyUrl;
                    return true;
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Exception in making the consent dialog");
        }

        // Reached with an object when it lacks the dialog component or its set-up threw; a missing
        // template leaves null.
        if (made.Exists())
            Runtime.Destroy(made);
        Log.Error("The consent dialog \"" + CorvelGDPR.ResourcePath + "\" could not be loaded; the game goes on without it, as if consent was refused.");
        return false;
    }
}
