namespace Sawmill.Game.Core;

/// <summary>What a settings property does when it is set.</summary>
internal enum SetterRule
{
    /// <summary>Assigns, then saves the whole store and flushes it.</summary>
    Save,

    /// <summary>
    /// Ignores zero (the empty text, for text settings) and assigns anything else; saves in either case, so a
    /// remote value of 0 still flushes what came before it.
    /// </summary>
    SaveIgnoringZero,

    /// <summary>Assigns only; the value reaches the disk with the next save.</summary>
    NoSave,

    /// <summary>Assigns, and saves only once the game state exists (before that, start-up would flush half-set values).</summary>
    SaveWithGameManager,

    /// <summary>No field: reads and writes its own key in the preference store at once, without flushing.</summary>
    KeyBacked,
}
