using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The tutorial sequencer: dialogues and lessons of the guided tutorial.</summary>
public class TutorialUiSimplified : Behaviour
{
    /// <summary>Lets the dialogues play.</summary>
    public virtual void DialoguePlayAble()
    {
    }

    /// <summary>Plays the dialogue of the current tutorial step.</summary>
    public virtual void PlayDialogues()
    {
    }

    /// <summary>Closes the dialogue boxes.</summary>
    public virtual void CloseTutorialDialogues()
    {
    }

    /// <summary>Starts the hand-cut tree lesson.</summary>
    public virtual void SetUserTreeTutorial()
    {
    }

    /// <summary>Starts the ground-tap lesson.</summary>
    public virtual void PlayGroundTapTutorial()
    {
    }

    /// <summary>The lesson on the truck gem storage, after the first truck load has been unloaded there.</summary>
    public virtual void ShowTruckGemStorageTutorial()
    {
    }
}
