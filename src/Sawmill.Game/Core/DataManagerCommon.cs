using Sawmill.Engine;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Core;

/// <summary>Typed access to the keys shared by all worlds. Each property reads or writes its key at once.</summary>
public sealed class DataManagerCommon : Behaviour
{
    private static readonly RuntimeLocal<DataManagerCommon?> s_instance = new();

    /// <summary>The VIP character was shown in this run (not stored).</summary>
    public bool isVipShown;

    /// <summary>The newest instance, or null once its scene is gone.</summary>
    public static DataManagerCommon? Instance => s_instance.Value.OrNull();

    public int TotalGems
    {
        get => Runtime.Preferences.GetInt("TotalGems");
        set => Runtime.Preferences.SetInt("TotalGems", value);
    }

    public int IsBoosterActive
    {
        get => Runtime.Preferences.GetInt("IsBoosterActive");
        set => Runtime.Preferences.SetInt("IsBoosterActive", value);
    }

    public int StartWorldIndex
    {
        get => Runtime.Preferences.GetInt("StartWorldIndex");
        set => Runtime.Preferences.SetInt("StartWorldIndex", value);
    }

    protected override void Awake() => s_instance.Set(Runtime, this);
}
