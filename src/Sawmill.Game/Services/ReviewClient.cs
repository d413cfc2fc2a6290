using Sawmill.Engine;
using Sawmill.Engine.Routines;

namespace Sawmill.Game.Services;

/// <summary>Why a store review step failed; <see cref="None"/> when it did not.</summary>
public enum ReviewError
{
    None,
    ServiceUnavailable,
    NoConnection,
    Refused,
}

/// <summary>What the store hands back for one review: the ticket a launch needs.</summary>
public sealed record ReviewInfo(int Ticket);

/// <summary>One step of a store review, finished on a later frame; a routine can wait for it.</summary>
public sealed class ReviewOperation : IAsyncOperation
{
    public bool IsDone { get; private set; }

    public ReviewError Error { get; private set; }

    /// <summary>The review's ticket once a request has succeeded.</summary>
    public ReviewInfo? Info { get; private set; }

    public void Complete(ReviewError error, ReviewInfo? info = null)
    {
        if (IsDone)
            return;
        Error = error;
        Info = error == ReviewError.None ? info : null;
        IsDone = true;
    }
}

/// <summary>The store's in-game review: ask for a review flow, then launch it.</summary>
public interface IReviewClient
{
    ReviewOperation RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

/// <summary>
/// The desktop's review: no store, so a launched review shows the game's own rating dialogue and ends when the player
/// closes it. Requests succeed unless told to fail (<see cref="Script"/>), as tests and a headless run ask.
/// </summary>
public sealed class LocalReviewClient : IReviewClient
{
    private static readonly RuntimeLocal<IReviewClient?> s_installed = new();

    private readonly Runtime _runtime;
    private readonly Queue<ReviewError> _script = new();
    private int _tickets;

    public LocalReviewClient(Runtime runtime) => _runtime = runtime;

    /// <summary>Every request not scripted otherwise fails, as when the store cannot be reached.</summary>
    public bool FailsAlways { get; init; }

    /// <summary>Requests answered so far.</summary>
    public int Requests { get; private set; }

    /// <summary>Reviews launched so far.</summary>
    public int Launches { get; private set; }

    /// <summary>The client <see cref="RateUsManager"/>s of <paramref name="runtime"/> use: the installed one, or a new local one.</summary>
    public static IReviewClient For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var client = s_installed.Get(runtime);
        if (client is null)
        {
            client = new LocalReviewClient(runtime);
            s_installed.Set(runtime, client);
        }

        return client;
    }

    /// <summary>Makes <paramref name="client"/> the review client of <paramref name="runtime"/>.</summary>
    public static void Install(Runtime runtime, IReviewClient client)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(client);
        s_installed.Set(runtime, client);
    }

    /// <summary>The answer of the next request not yet answered: <see cref="ReviewError.None"/> for a success.</summary>
    public void Script(ReviewError answer) => _script.Enqueue(answer);

    public ReviewOperation RequestReviewFlow()
    {
        Requests++;
        var operation = new ReviewOperation();
        var answer = _script.Count > 0 ? _script.Dequeue() : FailsAlways ? ReviewError.ServiceUnavailable : ReviewError.None;
        operation.Complete(answer, new ReviewInfo(++_tickets));
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Launches++;
        var operation = new ReviewOperation();
        if (_runtime.FindFirst<RatingDialogue>(includeInactive: true) is { } dialogue)
            dialogue.Show(operation);
        else
            operation.Complete(ReviewError.None);
        return operation;
    }
}
