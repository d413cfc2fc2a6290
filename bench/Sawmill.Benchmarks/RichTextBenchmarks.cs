using System.Text;
using BenchmarkDotNet.Attributes;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Benchmarks;

/// <summary>
/// A dialogue's rich text as the interface meets it every frame: unchanged once typed, and while the typewriter adds
/// a character (its strings made beforehand, so only the text's own work is measured). Goal: 0 bytes a frame for
/// both.
/// </summary>
[MemoryDiagnoser]
public class RichTextBenchmarks
{
    private const string Story = "Welcome to the island! Tap the tree to swing your axe and cut it into logs for coins.";

    private readonly UiRectangle _box = new(0, 0, 900, 220);
    private Runtime _runtime = null!;
    private Text _text = null!;
    private string _typed = string.Empty;
    private string _typedCopy = string.Empty;
    private string[] _steps = [];
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = RuntimeFactory.InMemory();
        _text = new SceneObject(_runtime, "Dialogue").AddComponent<Text>();
        _text.RichText = true;
        _text.FontSize = 44;
        _text.AutoShrink = true;

        var typed = new StringBuilder();
        var steps = new List<string>();
        for (int i = 0; i < Story.Length; i++)
        {
            if (i is >= 23 and <= 30)
                typed.Append("<b><color=#00FF00FF>").Append(Story[i]).Append("</color></b>");
            else
                typed.Append(Story[i]);
            steps.Add(typed.ToString());
        }

        _steps = [.. steps];
        _typed = typed.ToString();
        _typedCopy = new string(_typed.AsSpan());
        _text.Value = _typed;
        _text.GetLayout(_box, ApproximateTextMeasurer.Instance);
        foreach (string step in _steps)
        {
            _text.Value = step;
            _text.GetLayout(_box, ApproximateTextMeasurer.Instance);
        }
    }

    /// <summary>The typed text set again (an equal string, not the same one) and its layout asked for.</summary>
    [Benchmark]
    public int UnchangedFrame()
    {
        _text.Value = (_step++ & 1) == 0 ? _typed : _typedCopy;
        return _text.GetLayout(_box, ApproximateTextMeasurer.Instance).Lines.Count;
    }

    /// <summary>One more character typed: parsed and laid out again.</summary>
    [Benchmark]
    public int TypingFrame()
    {
        _text.Value = _steps[_step++ % _steps.Length];
        return _text.GetLayout(_box, ApproximateTextMeasurer.Instance).Lines.Count;
    }
}
