namespace Sawmill.Engine.Ui;

/// <summary>
/// Icons the renderer draws from shapes, scaled into the largest square that fits the image's rect. Coloured icons
/// (coin, gem, star, bolt, heart) keep their own palette tinted by the image colour; the others take the colour.
/// </summary>
public enum UiIcon
{
    None,
    Coin,
    Gem,
    Star,
    Bolt,
    Heart,
    Lock,
    Plus,
    Minus,
    Close,
    Check,
    ArrowUp,
    ArrowDown,
    ArrowLeft,
    ArrowRight,
    Play,
    Pause,
    Gear,
    Clock,
    Sound,
    Music,
    Vibration,
    Cart,
    Gift,
    Video,
}
