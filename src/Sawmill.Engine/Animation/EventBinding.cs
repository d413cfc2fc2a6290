using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Animation;

/// <summary>The behaviours of one object that an event calls, with the components seen when it was made.</summary>
internal sealed class EventBinding
{
    public Component[] Seen = [];
    public Behaviour[] Targets = [];
    public Delegate[] Calls = [];

    public bool IsCurrent(SceneObject owner)
    {
        var components = owner.Components;
        if (components.Count != Seen.Length)
            return false;
        for (int i = 0; i < Seen.Length; i++)
        {
            if (!ReferenceEquals(components[i], Seen[i]) || Seen[i].IsDestroyed)
                return false;
        }

        return true;
    }
}
