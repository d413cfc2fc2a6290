using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Production;

/// <summary>
/// Makes a storage or machine tappable: a tap on it shows its loaders in the loader panel, once the panel may open.
/// </summary>
/// <remarks>Without the loader management feature (setting <c>resource_management</c> not 1) it takes itself away
/// before its first frame: only this component, or its whole object, as <see cref="onlyDestroyComponent"/> says.</remarks>
public sealed class ClickOnStorage : Behaviour, ITapHandler
{
    /// <summary>The kind of the machine's loaders.</summary>
    public LumberType lumberType;

    /// <summary>The machine's tier.</summary>
    public int unitId;

    /// <summary>Without the feature, remove only this component rather than its object.</summary>
    public bool onlyDestroyComponent;

    /// <summary>
    /// Opens the panel on this machine, unless the tap was on the interface, the panel may not open yet, or another
    /// pop-up is open (the panel could not open over it, and the camera would be left held at the machine).
    /// </summary>
    public void OnTapped()
    {
        if (GameManager.Instance?.IsPointerOverUi() == true)
            return;
        if (GamePlayUi.Instance is { IsStackEmpty: false })
            return;
        if (LoaderManagement.Instance is { CanOpenPanel: true } management)
            management.ShowLoaderPanel(lumberType, unitId);
    }

    protected override void Start()
    {
        if (Preferences.Instance.resource_management == 1)
            return;
        if (onlyDestroyComponent)
            Runtime.Destroy(this);
        else
            SceneObject.Destroy();
    }
}
