using System.Globalization;
using System.Text.RegularExpressions;

namespace SushiCounter.Game.Content;

// The rules a field of a content file must keep. Each DTO property carries exactly one of them (a list property
// may carry a second one for its elements), so that the shape check, the value check and the error texts all
// come from the same place.

/// <summary>A rule for one scalar value: a number, a flag or a text.</summary>
[AttributeUsage(AttributeTargets.Property)]
internal abstract class FieldRuleAttribute : Attribute
{
    /// <summary>The field may be left out.</summary>
    public bool Optional { get; init; }

    /// <summary>What the value must be, worded to follow "expected".</summary>
    public abstract string Expected { get; }

    /// <summary>Whether a value of the property's own type keeps the rule.</summary>
    public abstract bool Accepts(object value);
}

internal sealed class WholeAttribute(int min, int max = int.MaxValue) : FieldRuleAttribute
{
    public override string Expected => max == int.MaxValue
        ? $"a whole number of at least {min}"
        : $"a whole number between {min} and {max}";

    public override bool Accepts(object value) => value is int i && i >= min && i <= max;
}

internal sealed class NumberAttribute(double min, double max) : FieldRuleAttribute
{
    public override string Expected =>
        $"a number between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}";

    public override bool Accepts(object value) => value is double d && d >= min && d <= max;
}

internal sealed class FlagAttribute : FieldRuleAttribute
{
    public override string Expected => "true or false";
    public override bool Accepts(object value) => value is bool;
}

internal sealed class TextAttribute : FieldRuleAttribute
{
    /// <summary>An empty text is allowed (an always-unlocked level button, for example).</summary>
    public bool AllowEmpty { get; init; }

    public override string Expected => AllowEmpty ? "a text" : "a text that is not empty";

    public override bool Accepts(object value) => value is string s && (AllowEmpty || s.Trim().Length > 0);
}

/// <summary>A name made of lower-case letters, digits and underscores, like a sound clip or a sprite layer.</summary>
internal class NameAttribute : FieldRuleAttribute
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
internal class SpriteAttribute : FieldRuleAttribute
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

/// <summary>A colour written as "#RRGGBB", or "#RRGGBBAA" with its opacity.</summary>
internal sealed class ColourAttribute : FieldRuleAttribute
{
    private static readonly Regex Pattern = new("^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$", RegexOptions.CultureInvariant);

    public override string Expected => "a colour like \"#3B2A20\" (or \"#3B2A2080\" with its opacity)";
    public override bool Accepts(object value) => value is string s && Pattern.IsMatch(s);
}

internal sealed class OneOfAttribute(params string[] values) : FieldRuleAttribute
{
    public IReadOnlyList<string> Values => values;

    public override string Expected => values.Length == 1
        ? $"\"{values[0]}\""
        : "one of " + string.Join(", ", values.Select(v => $"\"{v}\""));

    public override bool Accepts(object value) => value is string s && values.Contains(s, StringComparer.Ordinal);
}

/// <summary>A list of entries; each entry is named by <paramref name="label"/> and its position in messages.</summary>
[AttributeUsage(AttributeTargets.Property)]
internal sealed class ListAttribute(string label, int min, int max = int.MaxValue) : Attribute
{
    public string Label => label;
    public int Min => min;
    public int Max => max;

    /// <summary>Entries are counted from 1 in messages (levels and days), not from 0.</summary>
    public bool OneBased { get; init; }

    public string? Plural { get; init; }

    public bool Optional { get; init; }

    public string EntryName(int position) => $"{label} {position + (OneBased ? 1 : 0)}";

    private string Many => Plural ?? label + "s";

    public string Expected =>
        min == max ? $"a list of exactly {min} {(min == 1 ? label : Many)}"
        : max == int.MaxValue ? (min == 0 ? $"a list of {Many}" : $"a list of at least {min} {(min == 1 ? label : Many)}")
        : $"a list of {min} to {max} {Many}";

    public string Counted(int count) => $"{count} {(count == 1 ? label : Many)}";
}

/// <summary>A nested object whose fields are checked in turn; messages name it by its field name.</summary>
[AttributeUsage(AttributeTargets.Property)]
internal sealed class SectionAttribute : Attribute;
