using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The coins earned while the game was closed, and their claim.</summary>
public class OfflineBonusManager : Behaviour
{
    /// <summary>The gem shortage came from the offline claim; the offer is shown again when the shop closes.</summary>
    public bool isFromOfflinePanel;

    /// <summary>True when offline earnings are paid in this world.</summary>
    public virtual bool IsShowOffline() => false;

    /// <summary>Checks for offline earnings after <paramref name="delay"/> seconds and offers them.</summary>
    public virtual void ShowOfflineEarning(float delay)
    {
    }

    /// <summary>Computes and shows the offline offer.</summary>
    public virtual void CalculateOfflineReward()
    {
    }
}
