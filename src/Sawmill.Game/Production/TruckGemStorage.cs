using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Production;

/// <summary>
/// The stash where every truck delivery of every tier leaves gems and its planks. It shows its pointer cone once it
/// holds gems and asks for the screen arrow from four deliveries' worth; a tap opens the gem claim, which pays what
/// it showed when it opened.
/// </summary>
/// <remarks>
/// The gems are kept under the global key "GemsInStorage", shared by every world. Deliveries add gems only while the
/// stash holds fewer than <see cref="storageMaxCapacity"/>, so with a reward that does not divide the cap the stash
/// ends up to <see cref="gemRewardPerTruck"/> - 1 above it.
/// </remarks>
public class TruckGemStorage : Behaviour, ITapHandler
{
    /// <summary>The key of the stored gems.</summary>
    public const string GemsInStorageKey = "GemsInStorage";

    /// <summary>Gems added per delivery.</summary>
    public int gemRewardPerTruck = 1;

    /// <summary>Deliveries add gems only while the stash holds fewer gems than this.</summary>
    public int storageMaxCapacity = 20;

    /// <summary>The pile on which delivered planks are stacked.</summary>
    public Storage? plankGemStorage;

    /// <summary>The marker over the stash.</summary>
    public SceneObject? pointerCone;

    /// <summary>Centre and size of the small tap area, used while the stash looks empty.</summary>
    public BoxCollider? squeezeCollider;

    /// <summary>Centre and size of the large tap area, used while gems wait.</summary>
    public BoxCollider? expandCollider;

    private int _gemInStorage;
    private int _currentShowGems;
    private BoxCollider? _collider;

    // Nothing is written back before the stored gems were read: an early disable must not overwrite the save with 0.
    private bool _hasData;

    /// <summary>Gems waiting in the stash.</summary>
    public int GemInStorage => _gemInStorage;

    /// <summary>The amount the open claim shows, which a collect pays; 0 once it is paid.</summary>
    public int CurrentShowGems => _currentShowGems;

    /// <summary>The most the stash can hold: the cap plus what the last delivery below it may add.</summary>
    public int MostStored => Math.Max(0, storageMaxCapacity) + Math.Max(0, gemRewardPerTruck - 1);

    /// <summary>The stored gems of the stash (global).</summary>
    public int GemsInStorage
    {
        get => SavedValues.Count(GemsInStorageKey, Runtime.Preferences.GetInt(GemsInStorageKey), MostStored);
        set => Runtime.Preferences.SetInt(GemsInStorageKey, value);
    }

    /// <summary>
    /// One delivery, from a truck at its end point: gems while below the cap, then the cone and the large tap area,
    /// and from four deliveries' worth the screen arrow (not while the player cuts trees by hand).
    /// </summary>
    public virtual void AddGemsToStorage()
    {
        EnsureData();
        if (_gemInStorage < storageMaxCapacity)
            _gemInStorage += gemRewardPerTruck;
        if (_gemInStorage >= gemRewardPerTruck)
        {
            pointerCone.OrNull()?.SetActive(true);
            SetCollider(expandCollider);
        }

        if (_gemInStorage >= 4 * gemRewardPerTruck && !IsInUserTreeMode)
            GemArrow?.ShowMe(true);
    }

    /// <summary>A tap on the stash opens the claim, unless a pop-up is open.</summary>
    public void OnTapped()
    {
        if (GamePlayUi.Instance is { IsStackEmpty: true })
            OpenGemsPanel();
    }

    /// <summary>
    /// Opens the claim for the gems waiting now; while the truck lesson runs it also puts the lesson's hints away.
    /// </summary>
    public void OpenGemsPanel()
    {
        EnsureData();
        _currentShowGems = _gemInStorage;
        var screen = GamePlayUi.Instance;
        if (screen is null)
            return;
        screen.ActiveRewardedTruckPanel(_currentShowGems);
        if (DataManager.Instance is { IsTruckTutorialComplete: not 1 })
            screen.TapToStartTreeCutting();
    }

    /// <summary>The plain collect: pays the gems the claim showed.</summary>
    public void CollectGems() => Collect(0);

    /// <summary>The collect after a rewarded advert: the gems the claim showed and the advert bonus on top.</summary>
    public void CollectDoubleGems() => Collect(Preferences.Instance._gem_Reward);

    /// <summary>Copies the centre and size of <paramref name="source"/> onto the stash's tap area.</summary>
    public void SetCollider(BoxCollider? source)
    {
        try
        {
            if (_collider.OrNull() is not { } tapArea || source.OrNull() is not { } from)
                return;
            tapArea.Center = from.Center;
            tapArea.Size = from.Size;
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In Truck Storage SetCollider " + e);
        }
    }

    /// <summary>Reads the stored gems.</summary>
    public void GetData()
    {
        _gemInStorage = GemsInStorage;
        _hasData = true;
    }

    /// <summary>Writes the gems back to the store.</summary>
    public void SaveData()
    {
        if (_hasData)
            GemsInStorage = _gemInStorage;
    }

    /// <summary>Prestige: the stash holds no gems any more, and an open claim pays nothing.</summary>
    public virtual void ResetPrestige()
    {
        _gemInStorage = 0;
        _currentShowGems = 0;
        _hasData = true;
        GemsInStorage = 0;
    }

    protected override void Awake()
    {
        _collider = GetComponent<BoxCollider>();
        EnsureData();
    }

    protected override void Start()
    {
        if (_gemInStorage < 4 * gemRewardPerTruck || IsInUserTreeMode)
            return;
        GemArrow?.ShowMe(true);
        pointerCone.OrNull()?.SetActive(true);
        SetCollider(expandCollider);
    }

    protected override void OnDisable() => SaveData();

    protected override void OnApplicationLeave() => SaveData();

    private static ArrowPointer? GemArrow => GamePlayUi.Instance?.gemArrowPointer.OrNull();

    private static bool IsInUserTreeMode => IslandManagerScript.Instance?.IsInUserTreeMode == true;

    private void EnsureData()
    {
        if (!_hasData)
            GetData();
    }

    private void Collect(int bonus)
    {
        // A claim pays once: a late advert reward after a plain collect, or a second tap on collect, finds nothing shown.
        int shown = _currentShowGems;
        _currentShowGems = 0;
        if (shown <= 0)
        {
            Runtime.Log.Console.Warning("The truck gems shown were already collected; nothing more is paid.");
            return;
        }

        InAppManagerScript.Instance?.gemsCollectAnimation.OrNull()?.SetActive(true);
        GameManager.Instance?.GemsAddIntervals(shown + bonus, 1f);
        _gemInStorage = Math.Max(0, _gemInStorage - shown);
        plankGemStorage.OrNull()?.ResetStorage();
        GemArrow?.ShowMe(false);
        pointerCone.OrNull()?.SetActive(false);
        SetCollider(squeezeCollider);
    }
}
