namespace Swish.Services;

/// <summary>A display name as a player may choose it: trimmed, 1 to 24 characters, plain text.</summary>
public static class DisplayNameRules
{
    /// <summary>The cleaned name, or null with the reason when it cannot be used.</summary>
    public static string? Clean(string? raw, out string reason)
    {
        reason = "";
        var name = (raw ?? "").Trim();
        if (name.Length == 0) { reason = "the name is empty"; return null; }
        if (name.Length > Wire.WireRoutes.MaxNameLength)
        {
            reason = $"the name is longer than {Wire.WireRoutes.MaxNameLength} characters";
            return null;
        }
        foreach (char c in name)
        {
            // Plain text only: no control or invisible formatting characters, and no markup brackets.
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '<' or '>' or '{' or '}'
                || char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.Format
                    or System.Globalization.UnicodeCategory.LineSeparator
                    or System.Globalization.UnicodeCategory.ParagraphSeparator)
            {
                reason = "the name may hold letters, digits, spaces and punctuation only";
                return null;
            }
        }
        return name;
    }
}
