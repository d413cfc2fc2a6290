using Sawmill.Engine;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Core;

/// <summary>Typed access to the keys shared by all worlds. Each property reads or writes its key at once.</summary>
/// <remarks>The gems and the start world are read through <see cref="SavedValues"/>.</remarks>
public sealed class DataManagerCommon : Behaviour
{
    private static readonly RuntimeLocal<DataManagerCommon?> s_instance = new();

    /// <summary>The VIP character was shown in this run (not stored).</summary>
    public bool isVipShown;

    /// <summary>The newest instance, or null once its scene is gone.</summary>
    public static DataManagerCommon? Instance => s_instance.Value.OrNull();

    public int TotalGems
    {
        get => SavedValues.ReadAmount(Runtime.Preferences, "TotalGems");
        set => Runtime.Preferences.SetInt("TotalGems", value);
    }

    public int IsBoosterActive
    {
        get => Runtime.Preferences.GetInt("IsBoosterActive");
        set => Runtime.Preferences.SetInt("IsBoosterActive", value);
    }

    public int StartWorldIndex
    {
        get => SavedValues.ReadAmount(Runtime.Preferences, "StartWorldIndex");
        set => Runtime.Preferences.SetInt("StartWorldIndex", value);
    }

    protected override void Awake() => s_instance.Set(Runtime, this);
}
