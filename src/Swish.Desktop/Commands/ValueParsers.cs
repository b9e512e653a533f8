using System.CommandLine.Parsing;
using System.Globalization;

namespace Swish.Desktop.Commands;

/// <summary>
/// Reads option values and, when one is malformed, says in words what was expected (the parser's own message
/// names a .NET type, which tells a player nothing).
/// </summary>
internal static class ValueParsers
{
    public static int? WholeNumber(ArgumentResult result)
    {
        string text = TokenOf(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        result.AddError($"{OptionName(result)} expects a whole number, not '{text}'");
        return null;
    }

    public static float? Chance(ArgumentResult result)
    {
        string text = TokenOf(result);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value >= 0f && value <= 1f)
            return value;
        result.AddError($"{OptionName(result)} expects a number from 0 to 1, not '{text}'");
        return null;
    }

    private static string TokenOf(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    private static string OptionName(ArgumentResult result) => result.Parent is OptionResult o ? o.Option.Name : "the value";
}
