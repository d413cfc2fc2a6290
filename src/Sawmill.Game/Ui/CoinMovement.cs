using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>
/// A burst of coins (or gems) that fly to a header counter each time the burst is switched on. The coins leave
/// together after their pop-in; each is a little faster than the one before, so they land one after another.
/// </summary>
public sealed class CoinMovement : Behaviour
{
    /// <summary>Speed of the first coin and the step between one coin's speed and the next, in units per second.</summary>
    public const float DefaultStartSpeed = 500, DefaultAddSpeed = 50;

    // The burst's fields keep the names its scenes give them.
#pragma warning disable IDE1006
    public CoinsMove[] coins = [];

    /// <summary>Speed of the first coin; ends holding the speed of the one after the last.</summary>
    public float startSpeed = DefaultStartSpeed;

    public float addSpeed = DefaultAddSpeed;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        for (int i = 0; i < coins.Length; i++)
        {
            coins[i].OrNull()?.ChangeSpeed(startSpeed);
            startSpeed += addSpeed;
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < coins.Length; i++)
            coins[i].OrNull()?.SceneObject.SetActive(true);
    }
}
