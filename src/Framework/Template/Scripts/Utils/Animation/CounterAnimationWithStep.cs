using System.Globalization;
using System.Text;
using Engine.UI;

namespace Template.Scripts.Utils.Animation;

/// <summary>
/// Counts a number shown in a text from a start value to an end value, one step per call of
/// <see cref="UpdateStep"/> (a caller typically calls it once a frame or from a routine).
/// </summary>
/// <remarks>
/// Counting rule: each step moves the shown number by the size of <c>step</c> towards the end,
/// never past it, and writes it; once the end is reached further steps only write it again. A step
/// of 0 cannot make progress, so it jumps straight to the end. The sign of <c>step</c> does not
/// matter: the direction always comes from the start and end values.
/// </remarks>
public class CounterAnimationWithStep
{
    private int _start;
    private int _end;
    private int _time;
    private StringBuilder _builder;
    private Text _text;

    /// <summary>
    /// A count from <paramref name="start"/> to <paramref name="end"/> in steps of the size of
    /// <paramref name="step"/>, written to <paramref name="text"/>.
    /// </summary>
    public CounterAnimationWithStep(int start, int end, int step, Text text)
    {
        _start = start;
        _end = end;
        _time = step;
        _text = text;
        _builder = new StringBuilder();
    }

    /// <summary>The number currently shown (the start value until the first step).</summary>
    public int Current => _start;

    /// <summary>True once the shown number has reached the end value.</summary>
    public bool IsFinished => _start == _end;

    /// <summary>Moves the number one step towards the end and writes it to the text.</summary>
    public void UpdateStep()
    {
        long size = Math.Abs((long)_time);
        long distance = (long)_end - _start;
        if (size == 0 || Math.Abs(distance) <= size) _start = _end;
        else _start += (int)(Math.Sign(distance) * size);

        if (_text == null) return;
        _builder.Clear().Append(_start.ToString(CultureInfo.InvariantCulture));
        _text.Value = _builder.ToString();
    }
}
