using System.Globalization;
using System.Text.RegularExpressions;

namespace SushiCounter.Game.Content;

// The rules a field of a content file must keep, written on the record parameter the field binds into. What the
// parameter's type says needs no rule: a bool is true or false, a Color a "#RRGGBB" text, an enum one of its names,
// a Box or a Vector2 an object of numbers, a record an object of its own fields. A number needs its [Range]; a
// string is a text that is not empty unless it carries another rule; a list needs its [List] and, for values, the
// rule of each element beside it. A parameter with a default value may be left out of the file.

/// <summary>
/// A rule for one scalar value: a number, a flag or a text. The rules for texts are written on parameters; the others
/// come from the parameter's type and its <see cref="RangeAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
internal abstract class FieldRule : Attribute
{
    /// <summary>What the value must be, worded to follow "expected".</summary>
    public abstract string Expected { get; }

    /// <summary>Whether a value of the field's kind (int, double, bool or string) keeps the rule.</summary>
    public abstract bool Accepts(object value);
}

/// <summary>The bounds of a number; whether it must be whole follows from the parameter's type.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
internal sealed class RangeAttribute(double min, double max = double.PositiveInfinity) : Attribute
{
    public FieldRule Whole() =>
        new WholeRule((int)min, double.IsPositiveInfinity(max) ? int.MaxValue : (int)max);

    public FieldRule Number() => new NumberRule(min, max);
}

internal sealed class WholeRule(int min, int max = int.MaxValue) : FieldRule
{
    public override string Expected => max == int.MaxValue
        ? $"a whole number of at least {min}"
        : $"a whole number between {min} and {max}";

    public override bool Accepts(object value) => value is int i && i >= min && i <= max;
}

internal sealed class NumberRule(double min, double max) : FieldRule
{
    public override string Expected =>
        $"a number between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}";

    public override bool Accepts(object value) => value is double d && d >= min && d <= max;
}

internal sealed class FlagRule : FieldRule
{
    public override string Expected => "true or false";
    public override bool Accepts(object value) => value is bool;
}

internal sealed class TextAttribute : FieldRule
{
    /// <summary>An empty text is allowed (an always-unlocked level button, for example).</summary>
    public bool AllowEmpty { get; init; }

    public override string Expected => AllowEmpty ? "a text" : "a text that is not empty";

    public override bool Accepts(object value) => value is string s && (AllowEmpty || s.Trim().Length > 0);
}

/// <summary>A text with a number written into it where <see cref="Mark"/> stands, so it must hold that mark.</summary>
internal sealed class HoldsAttribute(string mark) : FieldRule
{
    public string Mark => mark;

    public override string Expected => $"a text holding \"{mark}\"";

    public override bool Accepts(object value) => value is string s && s.Contains(mark, StringComparison.Ordinal);
}

/// <summary>A name made of lower-case letters, digits and underscores, like a sound clip or a sprite layer.</summary>
internal class NameAttribute : FieldRule
{
    private static readonly Regex Pattern = new("^[a-z0-9_]+$", RegexOptions.CultureInvariant);

    public override string Expected => "a name of lower-case letters, digits and underscores";
    public override bool Accepts(object value) => value is string s && Pattern.IsMatch(s);
}

/// <summary>A sound clip name: the file name in content/sound without ".wav".</summary>
internal sealed class SoundAttribute : NameAttribute
{
    public override string Expected => "a sound clip name like \"coin_place\"";
}

/// <summary>A sprite name: the picture's path under content/art without ".svg".</summary>
internal class SpriteAttribute : FieldRule
{
    private static readonly Regex Pattern = new("^[a-z0-9_]+(/[a-z0-9_]+)+$", RegexOptions.CultureInvariant);

    public override string Expected => "a sprite name like \"station/rice\"";
    public override bool Accepts(object value) => value is string s && Pattern.IsMatch(s);
}

/// <summary>The common start of a set of sprite names, like "customer/c1" for "customer/c1/body".</summary>
internal sealed class SpritePrefixAttribute : SpriteAttribute
{
    public override string Expected => "a sprite folder like \"customer/c1\"";
}

/// <summary>A colour written as "#RRGGBB", or "#RRGGBBAA" with its opacity; every Color field keeps it.</summary>
internal sealed class ColourRule : FieldRule
{
    private static readonly Regex Pattern = new("^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$", RegexOptions.CultureInvariant);

    public override string Expected => "a colour like \"#3B2A20\" (or \"#3B2A2080\" with its opacity)";
    public override bool Accepts(object value) => value is string s && Pattern.IsMatch(s);
}

internal sealed class OneOfAttribute(params string[] values) : FieldRule
{
    public override string Expected => values.Length == 1
        ? $"\"{values[0]}\""
        : "one of " + string.Join(", ", values.Select(v => $"\"{v}\""));

    public override bool Accepts(object value) => value is string s && values.Contains(s, StringComparer.Ordinal);
}

/// <summary>A Vector2 written as a size, <c>{ "width": …, "height": … }</c>, rather than as a point.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
internal sealed class SizeAttribute : Attribute;

/// <summary>A list of entries; each entry is named by <paramref name="label"/> and its position in messages.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
internal sealed class ListAttribute(string label, int min, int max = int.MaxValue) : Attribute
{
    public string Label => label;
    public int Min => min;
    public int Max => max;

    /// <summary>Entries are counted from 1 in messages (levels and days), not from 0.</summary>
    public bool OneBased { get; init; }

    public string? Plural { get; init; }

    public string EntryName(int position) => $"{label} {position + (OneBased ? 1 : 0)}";

    private string Many => Plural ?? label + "s";

    public string Expected =>
        min == max ? $"a list of exactly {min} {(min == 1 ? label : Many)}"
        : max == int.MaxValue ? (min == 0 ? $"a list of {Many}" : $"a list of at least {min} {(min == 1 ? label : Many)}")
        : $"a list of {min} to {max} {Many}";

    public string Counted(int count) => $"{count} {(count == 1 ? label : Many)}";
}

/// <summary>The file of content/data a parameter of <see cref="ContentFiles"/> is read from.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
internal sealed class FileAttribute(string name) : Attribute
{
    public string Name => name;
}
