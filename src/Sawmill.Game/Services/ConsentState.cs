namespace Sawmill.Game.Services;

/// <summary>Whether the player's consent must be asked for before adverts are personalised, as the advert network says.</summary>
public enum ConsentState
{
    /// <summary>The network cannot tell yet.</summary>
    Unknown,

    /// <summary>Consent applies where the player is: the game asks for it.</summary>
    Applies,

    /// <summary>No consent is needed.</summary>
    DoesNotApply,
}
