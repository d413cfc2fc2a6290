using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

public sealed partial class TreeLumber
{
    /// <summary>The axe is heard only from lumberjacks nearer the main camera than this.</summary>
    public const float AxeSoundDistance = 50;

    /// <summary>Impacts that cut the upper log.</summary>
    public const int UpperLogHits = 2;

    private static int TreeCutHits => Preferences.Instance.tree_cut_hits;

    /// <summary>
    /// An axe impact of the horizontal chop (an event of the chop animation): the model reacts, and the impact that
    /// makes <c>tree_cut_hits</c> fells the tree.
    /// </summary>
    /// <remarks>Counts only while the lumberjack chops a standing tree, so an impact left over in a long frame after the
    /// fall cannot fell the tree twice.</remarks>
    public void OnHitAxe()
    {
        if (!IsChopping(WorkParameter))
            return;
        try
        {
            var model = WorkingTree!;
            model.OnHitWithAxe();
            axeHitParticle.OrNull()?.Play();
            int hits = TreeCutHits;
            if (_currentHitIndex + 1 == hits)
            {
                TreeFalls(model);
                return;
            }

            PlayAxeHitSound();
            PlayWorkingAnimation(true);
            _currentHitIndex = Math.Min(_currentHitIndex + 1, hits - 1);
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception in OnHitAxe " + e);
        }
    }

    /// <summary>
    /// An axe impact of the vertical chop at the fallen trunk: <c>tree_cut_hits</c> impacts cut the lower log, 2 the
    /// upper log, after which the tree regrows and the lumberjack looks for the next tree.
    /// </summary>
    public void OnHitAxeWithCutLog()
    {
        if (!IsChopping(ChopVerticalParameter))
            return;
        try
        {
            var model = WorkingTree!;
            model.OnHitWithCutLog();
            axeHitParticle.OrNull()?.Play();
            switch (model.CurrentLogCutPositionIndex)
            {
                case 0:
                    CutLowerLog(model);
                    break;
                case 1:
                    CutUpperLog(model);
                    break;
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception in OnHitAxeWithCutLog " + e);
        }
    }

    /// <summary>Starts the horizontal chop where the lumberjack stands.</summary>
    public void WorkStart()
    {
        PlayWalk(false);
        lumberState = LumberState.None;
        PlayWorkingAnimation(true);
        _currentHitIndex = 0;
    }

    public void PlayAxe() => PlayWorkingAnimation(true);

    public void PlayAxeVertical() => animator.OrNull()?.SetBool(ChopVerticalParameter, true);

    /// <summary>Sends the lumberjack looking for a tree.</summary>
    public void GoToTree() => lumberState = LumberState.Idle;

    /// <summary>The lumberjack's axe sound, when it is on screen and near the main camera.</summary>
    public void PlayAxeHitSound()
    {
        if (!IsVisibleToCamera || Camera.MainOf(Runtime) is not { } camera)
            return;
        if (Vector3.Distance(camera.Transform.Position, Transform.Position) < AxeSoundDistance)
            SoundManagers.Instance?.PlayLumberJackAxeHit();
    }

    private bool IsChopping(string parameter) =>
        lumberState == LumberState.None && _workingAt < 0 && animator.OrNull() is { } a && a.GetBool(parameter);

    private void TreeFalls(TreeCutProperties model)
    {
        model.TreeHasBeenCut();
        PlayWalk(true);
        PlayWorkingAnimation(false);
        if (model.GetCurrentCutLogPosition() is { } cut)
            TurnTo(cut.Rotation);
        _workingAt = Time.Time + AfterFallSeconds;
    }

    private void CutLowerLog(TreeCutProperties model)
    {
        int hits = TreeCutHits;
        if (_currentHitIndex + 1 == hits)
        {
            PlayWalk(true);
            animator.OrNull()?.SetBool(ChopVerticalParameter, false);
            lumberState = LumberState.Working;
            _currentHitIndex = 0;
            PlayAxeHitSound();
            model.TreeFallenLogHasBeenCut();
            return;
        }

        PlayAxeHitSound();
        PlayAxeVertical();
        _currentHitIndex = Math.Min(_currentHitIndex + 1, hits - 1);
    }

    private void CutUpperLog(TreeCutProperties model)
    {
        if (_currentHitIndex == UpperLogHits - 1)
        {
            PlayWalk(true);
            animator.OrNull()?.SetBool(ChopVerticalParameter, false);
            _currentHitIndex = 0;
            model.TreeFallenLogHasBeenCut();
            currentTargetSingleMeshTreeTree!.RegenerateTree();
            lumberState = LumberState.Idle;
            PlayAxeHitSound();
            return;
        }

        PlayAxeHitSound();
        PlayAxeVertical();
        _currentHitIndex = Math.Min(_currentHitIndex + 1, UpperLogHits);
    }
}
