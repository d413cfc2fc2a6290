namespace Sawmill.Engine.Routines;

/// <summary>
/// Work that finishes on a later frame (a scene load, an asset load, a download).
/// A routine that yields one resumes in the first routine pump after <see cref="IsDone"/> turns true.
/// </summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
