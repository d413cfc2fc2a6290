using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Island;

/// <summary>The chips of one cut of a felling model, hidden one per chop in array order.</summary>
public sealed class TreePartsLumber
{
    /// <summary>The chips, in the order they come off.</summary>
    public MeshRenderer[] treeCuttingParts = [];

    /// <summary>Index of the next chip to come off.</summary>
    public int _currentPartIndex;

    /// <summary>Shows every chip and starts again from the first.</summary>
    public void Reset()
    {
        _currentPartIndex = 0;
        foreach (var chip in treeCuttingParts)
        {
            if (chip.Exists())
                chip.SceneObject.SetActive(true);
        }
    }

    /// <summary>The next chip, the index moved past it; null once every chip has been taken.</summary>
    public SceneObject? GetCuttingPart()
    {
        if (_currentPartIndex >= treeCuttingParts.Length)
            return null;
        var chip = treeCuttingParts[_currentPartIndex++];
        return chip.Exists() ? chip.SceneObject : null;
    }

    /// <summary>Hides every chip; the index stays where it is.</summary>
    public void RemoveAllParts()
    {
        foreach (var chip in treeCuttingParts)
        {
            if (chip.Exists())
                chip.SceneObject.SetActive(false);
        }
    }

    /// <summary>Gives every chip <paramref name="material"/>; a failure is logged and leaves the remaining chips as they were.</summary>
    public void SetPartsMaterial(Material material)
    {
        for (int i = 0; i < treeCuttingParts.Length; i++)
        {
            var chip = treeCuttingParts[i];
            try
            {
                chip.SharedMaterial = material;
            }
            catch (Exception e)
            {
                var runtime = chip.Exists() ? chip.Runtime : Sawmill.Engine.Runtime.Current;
                runtime?.Log.Console.Error("Exception in Tree Cut Properties " + e);
                return;
            }
        }
    }

    /// <summary>True when the index stands on the last chip.</summary>
    public bool IsCutPartsRemoved() => _currentPartIndex == treeCuttingParts.Length - 1;
}
