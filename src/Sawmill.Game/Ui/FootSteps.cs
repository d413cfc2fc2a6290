using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>
/// Leaves footprints from the walking animation's events: a ring of <see cref="PrintCount"/> prints, the oldest reused.
/// </summary>
public sealed class FootSteps : Behaviour
{
    /// <summary>Prints made; the next step after the last reuses the first.</summary>
    public const int PrintCount = 4;

    /// <summary>Name of the scene object the prints are kept under.</summary>
    public const string ParentName = "FootStepParent";

    /// <summary>Template of one print.</summary>
    public Template? footObject;

    public Transform? leftTransform;

    public Transform? rightTransform;

    public readonly List<SceneObject> listOfFootEffects = new();

    /// <summary>The print placed last.</summary>
    public SceneObject? temp;

    /// <summary>The print the next step takes.</summary>
    public int index;

    /// <summary>Animation event of the left foot.</summary>
    public void PlaceLeftFoot() => Place(leftTransform);

    /// <summary>Animation event of the right foot.</summary>
    public void PlaceRightFoot() => Place(rightTransform);

    protected override void Awake()
    {
        if (footObject is null)
            return;
        var parent = Runtime.Find(ParentName)?.Transform;
        for (int i = 0; i < PrintCount; i++)
        {
            var print = Runtime.Instantiate(footObject, parent);
            print.SetActive(false);
            listOfFootEffects.Add(print);
        }
    }

    private void Place(Transform? foot)
    {
        if (listOfFootEffects.Count == 0 || !foot.Exists())
            return;
        temp = listOfFootEffects[index];
        temp.Transform.Position = foot.Position;
        temp.Transform.Rotation = Transform.LocalRotation;
        index = (index + 1) % listOfFootEffects.Count;
        temp.SetActive(true);
    }
}
