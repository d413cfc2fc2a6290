namespace Sawmill.Game.Ui;

/// <summary>One tutorial dialogue: the speaker's title, the text typed in the box and the range typed highlighted.</summary>
public sealed class TutorialTexts
{
    /// <summary>The speaker's name shown as the box's title.</summary>
    public string dialogueTitle = string.Empty;

    /// <summary>The text the box types.</summary>
    public string dialogueDescription = string.Empty;

    /// <summary>First and last character positions typed highlighted, both inclusive.</summary>
    public int startColorIndex, endColorIndex;

    public TutorialTexts()
    {
    }

    public TutorialTexts(string title, string description, int startColorIndex, int endColorIndex)
    {
        dialogueTitle = title;
        dialogueDescription = description;
        this.startColorIndex = startColorIndex;
        this.endColorIndex = endColorIndex;
    }
}
