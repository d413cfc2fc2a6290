/*
 * Guards layout updates that reuse earlier results by comparing them with a layout made from
 * nothing. Build makes the same small tree twice: one copy is laid out, changed and laid out
 * again, the other is changed before its first frame. Placed then turns both results into text for
 * comparison. A named change in s_changes becomes a test case through Changes.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

/// <summary>
/// A layout after a change, made from the one before, places every node as a first layout of the changed tree does.
/// </summary>
public class LayoutChangeTests
{
    /// <summary>
    /// Handles into one built tree, so that a change can reach its nodes without searching by name.
    /// </summary>
    private sealed record Tree(UiScene Scene, UiRect Panel, UiRect A, UiRect B, UiRect C, UiRect Hidden, SceneObject Holder, UiGroup Group);

    // Canvas > Panel > (A > Hidden (off), B, Holder (no rect, a group) > C)
    private static Tree Build()
    {
        var scene = new UiScene();
        var panel = scene.Box("Panel", 100, 100, 800, 1200);
        var a = scene.Box("A", 10, 10, 300, 200, panel.Transform);
        var hidden = scene.Box("Hidden", 20, 20, 100, 100, a.Transform);
        // Switched off before the first layout, so that "child switched on" brings in a node that
        // has never been active in a frame.
        hidden.SceneObject.SetActive(false);
        var b = scene.Box("B", 400, 10, 300, 200, panel.Transform);
        // Has no rect of its own, so C must be placed against Panel through it while still taking
        // on the group's state.
        var holder = scene.Game.Create("Holder", panel.Transform);
        var group = holder.AddComponent<UiGroup>();
        var c = scene.Box("C", 10, 600, 300, 200, holder.Transform);
        return new Tree(scene, panel.Rect, a.Rect, b.Rect, c.Rect, hidden.Rect, holder, group);
    }

    /// <summary>
    /// Each change runs once on a laid out tree and once on a fresh one, so it must work in both
    /// states and touch only the tree it is given.
    /// </summary>
    private static readonly Dictionary<string, Action<Tree>> s_changes = new()
    {
        ["rect moved"] = t => t.A.AnchoredPosition = new Vector2(50, 70),
        ["rect resized"] = t => t.Panel.Size = new Vector2(600, 900),
        ["scaled"] = t => t.Panel.Scale = new Vector2(0.5f, 0.75f),
        ["turned"] = t => t.A.Rotation = 30,
        ["clipping set"] = t => t.Panel.ClipChildren = true,
        ["child switched on"] = t => t.Hidden.SceneObject.SetActive(true),
        ["node switched off"] = t => t.B.SceneObject.SetActive(false),
        ["holder switched off"] = t => t.Holder.SetActive(false),
        ["siblings reordered"] = t => t.B.Transform.SetAsFirstSibling(),
        ["reparented"] = t => t.C.Transform.SetParent(t.A.Transform, keepWorldPose: false),
        ["node added"] = t => t.Scene.Box("New", 5, 5, 50, 50, t.B.Transform),
        ["node destroyed"] = t => t.Scene.Game.Runtime.DestroyImmediate(t.A.SceneObject),
        ["group faded"] = t => t.Group.Alpha = 0.5f,
        ["group stops rays"] = t => t.Group.BlocksRaycasts = false,
        ["group added"] = t => t.B.SceneObject.AddComponent<UiGroup>().Interactable = false,
        ["view resized"] = t => t.Scene.Game.Runtime.Screen.Width = 720,
        ["canvas rescaled"] = t => t.Scene.Canvas.ReferenceSize = new Vector2(720, 1280),
    };

    /// <summary>
    /// Hands out just the keys; the test looks the action up again, so a new entry above is tested
    /// without further wiring.
    /// </summary>
    public static TheoryData<string> Changes => new(s_changes.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void LayoutAfterAChangeIsTheChangedTreesFirstLayout(string change)
    {
        var changed = Build();
        // Completes a layout before the change, giving the next frame earlier results to start
        // from.
        changed.Scene.Game.Frame(2);
        s_changes[change](changed);
        changed.Scene.Game.Frame();

        var fresh = Build();
        // Applied before a frame has run, so the frame below lays out the changed tree for the
        // first time.
        s_changes[change](fresh);
        fresh.Scene.Game.Frame();

        Assert.Equal(Placed(fresh.Scene), Placed(changed.Scene));
    }

    /// <summary>
    /// The list keeps the order of the context's nodes, so a wrong order fails as much as a wrong
    /// place. A layout value left out of this text is not compared.
    /// </summary>
    private static List<string> Placed(UiScene scene) =>
        scene.Ui.Context.Nodes.Select(n =>
            $"{n.Name} {n.ToScreen} {n.LocalRect} {n.Clip} {n.EffectiveAlpha} {n.GroupsInteractable} {n.GroupsBlockRaycasts} {n.IsLaidOut}").ToList();
}
