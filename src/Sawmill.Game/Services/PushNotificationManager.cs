using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

/// <summary>
/// Counts the launches: it sits in the start-up scene, which a run loads once (prestige and world travel load world
/// scenes only), so each creation is one launch.
/// </summary>
public sealed class PushNotificationManager : Behaviour
{
    // A scene reference the designers named; nothing reads it.
#pragma warning disable IDE1006
    public SceneObject? notificationScript;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        var settings = Preferences.Instance;
        // The saving setter: the count is on disk before anything else of the launch can fail.
        settings.Session_count = settings.session_count + 1;
        Runtime.Log.Console.Info("this is user session count " + settings.session_count.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Start()
    {
        int count = Preferences.Instance.session_count;
        if (count > 1)
            Runtime.Log.Console.Info("Enabling push notification at session " + count.ToString(CultureInfo.InvariantCulture));
    }
}
