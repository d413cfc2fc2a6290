using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Services;

/// <summary>Lowers the render quality one step on each low-memory notice of the system.</summary>
/// <remarks>One for the whole run: the first registers and is kept across scenes; later ones destroy themselves.</remarks>
public sealed class MemoryManager : Behaviour
{
    private static readonly RuntimeLocal<MemoryManager?> s_instance = new();

    private bool _once;
    private Action? _onLowMemory;

    /// <summary>The registered manager.</summary>
    public static MemoryManager? Instance => s_instance.Value.OrNull();

    /// <summary>Steps the quality down; the runtime's render settings unless set.</summary>
    public IQualityChooser? QualityChooser { get; set; }

    /// <summary>A quality step is running (or one failed, which leaves it set).</summary>
    public bool IsReducing => _once;

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        s_instance.Set(Runtime, this);
        Runtime.KeepAcrossScenes(SceneObject);
    }

    protected override void OnEnable()
    {
        try
        {
            _onLowMemory ??= OnLowMemory;
            Runtime.LowMemory.LowMemory += _onLowMemory;
        }
        catch (Exception e)
        {
            Runtime.Log.Crash.Error("Exception occur at MemoryManager line 28 " + e.Message);
        }
    }

    protected override void OnDisable()
    {
        if (_onLowMemory is not null)
            Runtime.LowMemory.LowMemory -= _onLowMemory;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this)
            s_instance.Value = null;
    }

    private void OnLowMemory()
    {
        try
        {
            Runtime.Log.Console.Info("Device have low memory ");
            if (_once)
                return;
            _once = true;
            (QualityChooser ?? Runtime.RenderSettings).DecreaseQuality();
            Runtime.Log.Console.Info("Reducing quality and releasing memory");
            _once = false;
        }
        catch (Exception e)
        {
            Runtime.Log.Crash.Error("Exception occur at MemoryManager line 48 " + e.Message);
        }
    }
}
