using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

public sealed partial class TreeCutProperties
{
    /// <summary>
    /// The golden look: the golden material on every chip, the stump and both trunk pieces, golden trunk flags (so the
    /// logs cut from now on are golden), golden leaves and the sparkle. Does nothing while already golden.
    /// </summary>
    /// <remarks>A failure is logged and leaves the model as far as it got.</remarks>
    public void GoldenTree()
    {
        if (isGoldenActive)
            return;
        try
        {
            var golden = ParticleManager.gameData?.goldenMaterial;
            if (golden is not null)
            {
                foreach (var part in treeParts)
                    part.SetPartsMaterial(golden);
                if (bottom is not null)
                    bottom.SharedMaterial = golden;
            }

            lowerLog?.UpdateMaterial(true);
            upperLog?.UpdateMaterial(true);
            _dropLeaves?.GoldenLeaves();
            goldenEffect?.SetActive(true);
            isGoldenActive = true;
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In TreeCutProperties GoldenTree " + e);
        }
    }

    /// <summary>Ends the golden look: the plain material on chips, stump and trunk pieces, plain flags, leaves back, sparkle off.</summary>
    public void NormalTree()
    {
        if (!isGoldenActive)
            return;
        isGoldenActive = false;
        var plain = ParticleManager.gameData?.normalMaterial;
        if (plain is not null)
        {
            foreach (var part in treeParts)
                part.SetPartsMaterial(plain);
            if (bottom is not null)
                bottom.SharedMaterial = plain;
        }

        lowerLog?.UpdateMaterial(false);
        upperLog?.UpdateMaterial(false);
        _dropLeaves?.NormalLeaves();
        goldenEffect?.SetActive(false);
    }
}
