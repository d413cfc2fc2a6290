using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

public sealed partial class GamePlayUi
{
    /// <summary>The coins that fly to the coin counter after a panel pays coins; hidden between payouts.</summary>
    public SceneObject? coinsCollectAnimation;

    /// <summary>Sends a fresh burst of coins to the counter; a burst still flying starts over.</summary>
    public void PlayCoinsFlyIn()
    {
        if (coinsCollectAnimation.OrNull() is not { } burst)
            return;
        burst.SetActive(false);
        burst.SetActive(true);
    }
}
