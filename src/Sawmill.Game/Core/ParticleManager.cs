using Sawmill.Engine.Objects;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Core;

/// <summary>The object pools and pooled effects.</summary>
public sealed class ParticleManager : Behaviour
{
    private static ParticleManager? s_instance;

    /// <summary>The first pool manager of the scene.</summary>
    public static ParticleManager? Instance => s_instance.OrNull();

    /// <summary>Forwards to the gameplay screen's coin pop-up.</summary>
    public void CoinsPopUp() => GamePlayUi.Instance?.CashPopUp();

    /// <summary>Forwards to the gameplay screen's gem pop-up.</summary>
    public void GemsPopUp() => GamePlayUi.Instance?.GemsPopUp();

    protected override void Awake()
    {
        if (Instance is null)
            s_instance = this;
    }
}
