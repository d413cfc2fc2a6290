using System.Numerics;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

public sealed partial class SingleMeshTree
{
    /// <summary>True while the golden look is on.</summary>
    public bool IsGolden => _treeProperty?.isGolden == true;

    /// <summary>
    /// Turns a grown, unclaimed tree golden: the golden tree material on the stump and the upper part, a pooled golden
    /// sparkle over it, and the record's golden flag. Does nothing to any other tree, or to one already golden.
    /// </summary>
    public void GoldenTree()
    {
        if (!IsGrown || IsInTarget)
            return;
        if (_treeProperty is { isGolden: true } && _goldenEffect is not null)
            return;
        var golden = ParticleManager.gameData?.goldenMaterialForSingleMeshTree;
        if (golden is not null)
        {
            foreach (var renderer in _renderers)
                renderer.SharedMaterial = golden;
        }

        var at = (treeUpperPart?.Transform.Position ?? Transform.Position) + new Vector3(0, goldenEffectOffset, 0);
        _goldenEffect = ParticleManager.Instance?.ShowGoldenEffect(at);
        if (_treeProperty is not null)
            _treeProperty.isGolden = true;
    }

    /// <summary>Ends the golden look of a golden tree: its own materials back, the sparkle off, the flag cleared.</summary>
    /// <remarks>
    /// The tree is made of several coloured parts, so each renderer gets back the material it was built with rather
    /// than one shared plain material.
    /// </remarks>
    public void NormalTree()
    {
        if (_treeProperty is not { isGolden: true })
            return;
        for (int i = 0; i < _renderers.Length; i++)
            _renderers[i].SharedMaterial = _normalMaterials[i];
        _goldenEffect?.SceneObject.SetActive(false);
        _goldenEffect = null;
        _treeProperty.isGolden = false;
    }
}
