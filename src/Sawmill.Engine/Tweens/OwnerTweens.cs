namespace Sawmill.Engine.Tweens;

/// <summary>The tweens of one owner, in creation order; ended ones are dropped in batches.</summary>
internal sealed class OwnerTweens
{
    public List<TweenCore> Items { get; } = new();

    /// <summary>Items that have ended but are still in the list.</summary>
    public int Ended { get; set; }

    public bool AllEnded => Ended >= Items.Count;

    /// <summary>True when enough items have ended that dropping them pays for the walk.</summary>
    public bool WorthCompacting => Ended >= 8 && Ended * 2 >= Items.Count;

    public void Compact()
    {
        int kept = 0;
        for (int i = 0; i < Items.Count; i++)
        {
            var t = Items[i];
            if (t.IsAlive)
                Items[kept++] = t;
        }

        Items.RemoveRange(kept, Items.Count - kept);
        Ended = 0;
    }

    public void Clear()
    {
        Items.Clear();
        Ended = 0;
    }
}
