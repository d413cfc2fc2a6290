using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The pointer that shows the player where the gems went.</summary>
/// <remarks>Until the pointer slides in and out, a request is only written down (<see cref="IsShowRequested"/>,
/// <see cref="ShowRequests"/>), so the stash's asks can be watched.</remarks>
public class ArrowPointer : Behaviour
{
    /// <summary>The flag of the last request.</summary>
    public bool IsShowRequested { get; private set; }

    /// <summary>Requests made so far, to show or to hide.</summary>
    public int ShowRequests { get; private set; }

    /// <summary>Asks the pointer to show (true) or hide (false).</summary>
    public virtual void ShowMe(bool flag)
    {
        IsShowRequested = flag;
        ShowRequests++;
    }
}
