using Sawmill.Engine.Routines;

namespace Sawmill.Engine.Assets;

/// <summary>A load of an asset by key; completes on a later frame.</summary>
/// <remarks>
/// Completion happens no earlier than the frame after the request, right after that frame's Start calls, so the
/// behaviours created with the request have started when <see cref="Completed"/> fires.
/// </remarks>
public sealed class AssetHandle<T> : IAsyncOperation
    where T : class
{
    internal AssetHandle(string key) => Key = key;

    public string Key { get; }

    public AssetStatus Status { get; private set; }

    public T? Result { get; private set; }

    public bool IsDone => Status != AssetStatus.None;

    /// <summary>False once released.</summary>
    public bool IsValid { get; private set; } = true;

    public Exception? Error { get; private set; }

    /// <summary>Fires once on completion; a handler added after completion is not called.</summary>
    public event Action<AssetHandle<T>>? Completed;

    /// <summary>Lets go of the asset; the result stays usable by objects already made from it.</summary>
    public void Release()
    {
        IsValid = false;
        Result = null;
    }

    internal void Succeed(T result)
    {
        Result = result;
        Status = AssetStatus.Succeeded;
        Completed?.Invoke(this);
    }

    internal void Fail(Exception error)
    {
        Error = error;
        Status = AssetStatus.Failed;
        Completed?.Invoke(this);
    }
}
