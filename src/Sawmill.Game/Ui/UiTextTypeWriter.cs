using System.Collections;
using System.Globalization;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>
/// Types a text into its own text component one character at a time, each character of the highlighted range wrapped
/// in its own bold colour markup.
/// </summary>
/// <remarks>
/// Once created the pause after a character is <see cref="FramePause"/>, so typing moves on by one character a frame.
/// </remarks>
public sealed class UiTextTypeWriter : Behaviour
{
    /// <summary>The pause after each character from creation on, in seconds: less than any frame.</summary>
    public const float FramePause = 0.00001f;

    private const string HighlightOpen = "<b><color=";
    private const string HighlightClose = "</color></b>";

    private Text? _txt;
    private string _story = string.Empty;
    private char[] _typed = new char[64];
    private int _typedLength;
    private string _colorText = string.Empty;
    private Routine? _typing;
    private WaitSeconds? _pause;

    /// <summary>Typed by itself at creation unless <see cref="isManualCalling"/>.</summary>
    public string firstString = string.Empty;

    /// <summary>Waits for <see cref="PlayTextManual"/> instead of typing <see cref="firstString"/> at creation.</summary>
    public bool isManualCalling;

    /// <summary>The pause after each character, in seconds.</summary>
    public float playSpeedPause = 0.08f;

    /// <summary>First and last highlighted positions, inclusive.</summary>
    public int startColorIndex, endColorIndex;

    /// <summary>Colour of the highlighted characters.</summary>
    public Vector4 typeTextColor = new(0, 1, 0, 1);

    /// <summary>The box that started the typing, if any.</summary>
    public LumberjackTutorialCharacter? CurrentDialogues { get; private set; }

    /// <summary>The typing routine runs.</summary>
    public bool IsTyping => _typing is { IsDone: false };

    /// <summary>
    /// Types <paramref name="text"/> from the start, highlighting positions <paramref name="start"/> to
    /// <paramref name="end"/>; nothing happens while the object is not active in the scene.
    /// </summary>
    public void PlayTextManual(string text, LumberjackTutorialCharacter? box, int start, int end)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        _story = text ?? string.Empty;
        startColorIndex = start;
        endColorIndex = end;
        CurrentDialogues = box;
        SetTextEmpty();
        StopTyping();
        if (IsActiveAndEnabled)
            _typing = StartRoutine(PlayTextDialogues());
    }

    /// <summary>Stops the typing where it is.</summary>
    public void StopTyping()
    {
        StopRoutine(_typing);
        _typing = null;
    }

    /// <summary>Empties the output text.</summary>
    public void SetTextEmpty()
    {
        _typedLength = 0;
        _txt?.SetValue(ReadOnlySpan<char>.Empty);
    }

    /// <summary>"#RRGGBBAA" of <paramref name="color"/>, each channel rounded to 8 bits.</summary>
    public static string ColorToHexString(Vector4 color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}{3:X2}", Channel(color.X), Channel(color.Y), Channel(color.Z), Channel(color.W));

    protected override void Awake()
    {
        _txt = GetComponent<Text>();
        // The highlight is written as markup, which the text must read rather than show.
        if (_txt is not null)
            _txt.RichText = true;
        playSpeedPause = FramePause;
        if (isManualCalling)
            return;
        _story = firstString;
        SetTextEmpty();
        _typing = StartRoutine(PlayText());
    }

    protected override void OnEnable()
    {
        if (_txt is not null)
            SetTextEmpty();
    }

    /// <summary>The typing routine started at creation; the same as <see cref="PlayTextDialogues"/>.</summary>
    private IEnumerator PlayText() => PlayTextDialogues();

    private IEnumerator PlayTextDialogues()
    {
        _colorText = ColorToHexString(typeTextColor);
        _typedLength = 0;
        for (int i = 0; i < _story.Length; i++)
        {
            char c = _story[i];
            if (i < startColorIndex || i > endColorIndex)
            {
                Append(c);
            }
            else
            {
                Append(HighlightOpen);
                Append(_colorText);
                Append('>');
                Append(c);
                Append(HighlightClose);
            }

            // The whole typed text each step, so an emptied text shows everything again at the next character.
            _txt?.SetValue(_typed.AsSpan(0, _typedLength));
            yield return Pause();
        }
    }

    private WaitSeconds Pause()
    {
        if (_pause is null || _pause.Duration != playSpeedPause)
            _pause = Wait.Seconds(playSpeedPause);
        return _pause;
    }

    private void Append(char c)
    {
        Reserve(1);
        _typed[_typedLength++] = c;
    }

    private void Append(string s)
    {
        Reserve(s.Length);
        s.CopyTo(0, _typed, _typedLength, s.Length);
        _typedLength += s.Length;
    }

    private void Reserve(int more)
    {
        if (_typedLength + more > _typed.Length)
            Array.Resize(ref _typed, Math.Max(_typedLength + more, _typed.Length * 2));
    }

    private static int Channel(float value) => (int)Math.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
