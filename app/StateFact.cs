/*
 * Carries a name and a value from a fact source to the JSON dump; the three factories each fill a
 * single kind of value, and WriteTo picks the JSON type from whichever is set.
 */
using System.Text.Json;

namespace WobbleTrack.App;

/// <summary>One named fact of a state dump: a number, a text or a flag.</summary>
public readonly struct StateFact
{
    private readonly double _number;
    private readonly string? _text;
    private readonly bool? _flag;

    private StateFact(string name, double number, string? text, bool? flag)
    {
        Name = name;
        _number = number;
        _text = text;
        _flag = flag;
    }

    public string Name { get; }

    public static StateFact Number(string name, double value) => new(name, value, null, null);

    public static StateFact Text(string name, string value) => new(name, 0, value, null);

    public static StateFact Flag(string name, bool value) => new(name, 0, null, value);

    public void WriteTo(Utf8JsonWriter json)
    {
        // The flag is tested for null, not for truth, so Flag("endMenu", false) is written as
        // false; a number is what remains when neither is set.
        if (_text is not null) json.WriteString(Name, _text);
        else if (_flag is { } flag) json.WriteBoolean(Name, flag);
        else json.WriteNumber(Name, _number);
    }
}
