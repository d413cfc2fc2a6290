using Sawmill.Engine.Objects;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

/// <summary>The log storage module of a unit: the pile the storage loaders fill with the unit's cut logs.</summary>
/// <remarks>Its content is "Storage-" + unit + "-0", with a <see cref="StorageSystemProperties"/> at its root.</remarks>
public sealed class StorageSystem : LoaderModuleSystem
{
    public const string AssetKeyPrefix = "Storage-";

    /// <summary>The properties of the loaded content.</summary>
    public StorageSystemProperties? storageSystemProperties;

    public override string AssetKey => ContentKey(AssetKeyPrefix, unitId, 0);

    public override SystemPropertiesBase? Properties => storageSystemProperties;

    protected override string? LoadFailureText => "Exception occur at StorageSystem while addressable load done ";

    protected override string TierKind => AnalyticEvents.LogStorageTier;

    protected override Storage? TakeProperties(SceneObject content)
    {
        storageSystemProperties = content.GetComponent<StorageSystemProperties>() ?? throw MissingProperties<StorageSystemProperties>(content);
        return storageSystemProperties.myStorage;
    }

    protected override void OnUnlocked()
    {
        if (GamePlayUi.Instance is { } screen)
            screen._isOtherBtnClickable = false;
        HideHireButtonOfUnitZero(static screen => screen.hireStorageUi);
        DisableCameraOfUnitZero();
        base.OnUnlocked();
    }
}
