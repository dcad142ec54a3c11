using System.Globalization;
using System.Text;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A number with leading zeros that counts smoothly to a new target. Set <see cref="value"/> to count,
/// <see cref="IntialValue"/> to jump.
/// </summary>
public class TextInGame : Behaviour
{
    public int number;
    public int value;
    public float speed = 100f;
    public TextWidget text;
    public int zero_remain;
    public int currentValue;

    // The exact position of the count. The shown value is its whole part; keeping the fraction lets a
    // slow count, or a fast frame rate, still arrive instead of truncating every step back to where it was.
    double exactValue;
    readonly StringBuilder builder = new(16);

    public int GET_currentValue => currentValue;

    protected override void OnCreate() => text ??= GetComponent<TextWidget>();

    public void IntialValue(int intial_value)
    {
        builder.Clear();
        builder.Append('0', Math.Max(0, RemainZero(intial_value)));
        value = currentValue = intial_value;
        exactValue = intial_value;
        builder.Append(intial_value.ToString(CultureInfo.InvariantCulture));
        Show();
    }

    protected override void OnUpdate()
    {
        if (currentValue == value) return;
        builder.Clear();
        // The zeros follow the target's length, not the length of the number on its way there.
        zero_remain = RemainZero(value);
        builder.Append('0', Math.Max(0, zero_remain));
        // Two steps a frame, as the count has always run. Written straight into the builder: while a
        // count runs, the one new string a frame is the text shown.
        CountStep();
        CountStep();
        // Digits alone are the same in every culture; a minus sign is not.
        if (currentValue >= 0) builder.Append(currentValue);
        else builder.Append(currentValue.ToString(CultureInfo.InvariantCulture));
        Show();
    }

    public int RemainZero(int value) => number - DecimalLength(value);

    /// <summary>How many characters <paramref name="value"/> takes in decimal, its minus sign included.</summary>
    internal static int DecimalLength(int value)
    {
        long v = value;
        int n = 1;
        if (v < 0) { n++; v = -v; }
        while (v >= 10) { v /= 10; n++; }
        return n;
    }

    /// <summary>One counting step of at most <see cref="speed"/> × frame time; returns the shown value in decimal.</summary>
    public string Text_Value()
    {
        CountStep();
        return currentValue.ToString(CultureInfo.InvariantCulture);
    }

    void CountStep()
    {
        // Someone set currentValue from outside: count on from there.
        if ((int)exactValue != currentValue) exactValue = currentValue;
        exactValue = MoveTowards(exactValue, value, (double)speed * Time.deltaTime);
        currentValue = (int)exactValue;
    }

    static double MoveTowards(double from, double to, double maxStep)
    {
        if (Math.Abs(to - from) <= maxStep) return to;
        return from + Math.Sign(to - from) * maxStep;
    }

    void Show()
    {
        // A screen can set its numbers while being created, before this behaviour's own creation has run.
        text ??= GetComponent<TextWidget>();
        if (text != null) text.text = builder.ToString();
    }
}
