using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

public sealed partial class GamePlayUi
{
    /// <summary>Where the shop's gem section starts in its scrolled content, in canvas units from the top.</summary>
    public const float ShopGemsAnchor = 630;

    /// <summary>Where the shop's time-warp section starts, in canvas units from the top.</summary>
    public const float ShopTimeWarpAnchor = 1695;

    /// <summary>Height of the shop's scrolled content, in canvas units.</summary>
    public const float ShopContentHeight = 3453;

    /// <summary>Seconds the shop takes to scroll to a section.</summary>
    public const double ShopScrollSeconds = 0.5;

    /// <summary>Draw order of the header canvases while the shop or the worlds panel is open.</summary>
    public const int HeaderFrontSortOrder = 1;

    /// <summary>
    /// Draw order of the header canvases otherwise: below the screen's own canvas (order 0), so an open pop-up dims
    /// the header like everything else.
    /// </summary>
    public const int HeaderBackSortOrder = -1;

    /// <summary>The settings panel, the shop, and the gem-shortage panel shown over the shop.</summary>
    public SceneObject? settingPanel, shopPanel, gemsShortagePanel;

    /// <summary>The shop's scrolled content (moved on its vertical anchor) and the rectangle whose height is set.</summary>
    public UiRect? setViewOnPanel, setShopAnchor;

    /// <summary>The shop is open (set when it opens, cleared when it closes).</summary>
    public bool levelUpClickFromShop;

    /// <summary>The worlds panel is open (set and cleared by the worlds panel).</summary>
    public bool levelUpClickFromWorld;

    /// <summary>
    /// Opens the shop with the header in front of it. Over the worlds panel, that panel is closed first; over any
    /// other pop-up the shop stays closed and nothing else changes.
    /// </summary>
    public void GetOpenShopPanel()
    {
        if (levelUpClickFromWorld)
            HidePopUp();
        // A refused opening must not take the header into a closed shop or mark the shop as open.
        if (!IsStackEmpty || !shopPanel.Exists())
            return;
        InAppManagerScript.Instance?.freeGemsNotification.OrNull()?.SetActive(false);
        CanvasSortingFront();
        ShowPopUp(shopPanel);
        BoosterManager.instance?.UpdateTimeWrapsValues();
        levelUpClickFromShop = true;
        if (setShopAnchor.OrNull() is { } content)
            content.Size = new Vector2(0, ShopContentHeight);
    }

    /// <summary>Opens the shop scrolled to its gem section (or scrolls there when the shop is open).</summary>
    public void OpenGemsShopPanel() => OpenShopAt(ShopGemsAnchor);

    /// <summary>Opens the shop scrolled to its time-warp section (or scrolls there when the shop is open).</summary>
    public void OpenTimeWrapShopPanel() => OpenShopAt(ShopTimeWarpAnchor);

    /// <summary>
    /// Closes the shop: back to the worlds panel when the shop was opened from there, otherwise the header returns
    /// to its place; then the pending level-up or offline offer is shown again.
    /// </summary>
    public void HideShopPanel()
    {
        bool fromWorlds = levelUpClickFromWorld;
        HidePopUp();
        if (fromWorlds && nextWorldSystem.OrNull() is { } worlds)
            worlds.OpenWorldsPanel();
        else
            CanvasSortingBack();
        ScrollShopTo(0, 0);
        levelUpClickFromShop = false;
        freeTimerGemsManager.OrNull()?.ShowNotification();
        if (_isThroughLevelUp)
            OnLevelUpButtonClick();
        if (offlineBonus.OrNull() is { isFromOfflinePanel: true } offline)
            offline.CalculateOfflineReward();
    }

    /// <summary>The gem-shortage panel's shop button: into the shop's gem section.</summary>
    public void OpenInAppPanelFromShortagePanel()
    {
        if (offlineBonus.OrNull()?.isFromOfflinePanel == true || _isThroughLevelUp)
        {
            HidePopUp();
            ShowPopUp(shopPanel);
            if (levelUpClickFromWorld)
                levelUpPanel.OrNull()?.SetActive(false);
            BoosterManager.instance?.UpdateTimeWrapsValues();
        }

        ScrollShopTo(ShopGemsAnchor, ShopScrollSeconds);
        if (OpenPopUp is { } open && open == gemsShortagePanel)
            HidePopUp();
        else
            gemsShortagePanel.OrNull()?.SetActive(false);
    }

    /// <summary>The header in front, inside the shop.</summary>
    public void CanvasSortingFront()
    {
        SetHeaderSortOrder(HeaderFrontSortOrder);
        MoveHeaderInto(shopPanel);
    }

    /// <summary>The header back in its normal place.</summary>
    public void CanvasSortingBack()
    {
        SetHeaderSortOrder(HeaderBackSortOrder);
        MoveHeaderInto(saveArea);
    }

    /// <summary>The header in front, inside the worlds panel.</summary>
    public void CanvasSortingInWorldPanel()
    {
        SetHeaderSortOrder(HeaderFrontSortOrder);
        MoveHeaderInto(nextWorldSystem.OrNull()?.worldsPanel);
    }

    // The settings button's handler keeps the name its button is wired to.
#pragma warning disable IDE1006
    /// <summary>The settings button.</summary>
    public void onSettingButtonClick() => ShowPopUp(settingPanel);
#pragma warning restore IDE1006

    /// <summary>The settings panel's close button.</summary>
    public void HideSettingPanel() => HidePopUp();

    private void OpenShopAt(float anchor)
    {
        bool shopOpen = shopPanel is not null && OpenPopUp == shopPanel;
        if (!shopOpen && !IsStackEmpty && !levelUpClickFromWorld)
            return;
        ScrollShopTo(anchor, ShopScrollSeconds);
        if (!shopOpen)
            GetOpenShopPanel();
    }

    private void ScrollShopTo(float anchor, double seconds)
    {
        if (setViewOnPanel.OrNull() is not { } content)
            return;
        Runtime.Tweens.KillOwnedBy(content.SceneObject);
        var target = new Vector2(content.AnchoredPosition.X, -anchor);
        if (seconds <= 0)
            content.AnchoredPosition = target;
        else
            content.MoveTo(target, seconds).SetEase(EaseType.OutQuad);
    }

    private void SetHeaderSortOrder(int order)
    {
        foreach (var canvas in CoinAndGemsPanelOrder)
        {
            if (canvas.Exists())
                canvas.SortOrder = order;
        }
    }

    private void MoveHeaderInto(SceneObject? parent)
    {
        if (hudObject.OrNull() is not { } header || parent.OrNull() is not { } target)
            return;
        header.Transform.SetParent(target.Transform, keepWorldPose: false);
        header.Transform.SetAsFirstSibling();
    }
}
